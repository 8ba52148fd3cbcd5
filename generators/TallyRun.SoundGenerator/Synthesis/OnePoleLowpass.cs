namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>The gentlest low-pass: takes the edge off noise and bright tones (6 dB per octave above the cutoff).</summary>
public sealed class OnePoleLowpass(double cutoffHz, int sampleRate)
{
    private readonly double _coefficient = 1 - DspMath.Exp(-DspMath.TwoPi * cutoffHz / sampleRate);
    private double _state;

    public double Process(double input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }
}
