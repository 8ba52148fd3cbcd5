namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>
/// A small room: four feedback combs in parallel into two all-passes. Delay lengths are mutually prime so the
/// echoes do not pile up into a ringing pitch.
/// </summary>
public sealed class Reverb
{
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllpassSeconds = [0.005, 0.0017];
    private readonly double[][] _combs;
    private readonly int[] _combPositions;
    private readonly double[][] _allpasses;
    private readonly int[] _allpassPositions;
    private readonly double _feedback;
    private readonly double _damping;
    private readonly double[] _combFilterState;

    public Reverb(int sampleRate, double feedback, double damping)
    {
        _combs = CombSeconds.Select(s => new double[(int)(s * sampleRate)]).ToArray();
        _allpasses = AllpassSeconds.Select(s => new double[(int)(s * sampleRate)]).ToArray();
        _combPositions = new int[_combs.Length];
        _allpassPositions = new int[_allpasses.Length];
        _combFilterState = new double[_combs.Length];
        _feedback = feedback;
        _damping = damping;
    }

    /// <summary>The wet signal for one input sample.</summary>
    public double Process(double input)
    {
        var sum = 0.0;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var delayed = line[_combPositions[c]];
            _combFilterState[c] = delayed + _damping * (_combFilterState[c] - delayed);
            line[_combPositions[c]] = input + _feedback * _combFilterState[c];
            _combPositions[c] = (_combPositions[c] + 1) % line.Length;
            sum += delayed;
        }

        var output = sum / _combs.Length;
        for (var a = 0; a < _allpasses.Length; a++)
        {
            var line = _allpasses[a];
            var delayed = line[_allpassPositions[a]];
            line[_allpassPositions[a]] = output + 0.5 * delayed;
            output = delayed - 0.5 * output;
            _allpassPositions[a] = (_allpassPositions[a] + 1) % line.Length;
        }

        return output;
    }

    /// <summary>Adds the room to a sound that ends in silence; <paramref name="wet"/> is the share of reverberated sound.</summary>
    public static void AddTo(SampleBuffer buffer, double wet, double feedback = 0.78, double damping = 0.35)
    {
        var reverb = new Reverb(buffer.SampleRate, feedback, damping);
        buffer.Apply(dry => dry + wet * reverb.Process(dry));
    }

    /// <summary>
    /// Adds the room to a loop as if it had always been playing: the loop runs through the reverb once to fill it,
    /// and the second pass is kept, so the tail of the loop's end rings on into its start.
    /// </summary>
    public static void AddToLoop(SampleBuffer loop, double wet, double feedback = 0.78, double damping = 0.35)
    {
        var reverb = new Reverb(loop.SampleRate, feedback, damping);
        foreach (var sample in loop.Samples)
        {
            reverb.Process(sample);
        }

        loop.Apply(dry => dry + wet * reverb.Process(dry));
    }
}
