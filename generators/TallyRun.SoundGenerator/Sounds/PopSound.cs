using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>
/// The pop of an absorbed number: a bubbly note that bends up into its pitch. Pop 1 to 19 climb a major scale
/// from middle C, so a bigger number pops higher and a run of pops sounds like a tune rather than noise.
/// </summary>
public static class PopSound
{
    public const int Count = 19;
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private const double Length = 0.32;

    public static int MidiNoteOf(int index)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(index, 1);
        var step = index - 1;
        return 60 + 12 * (step / MajorScale.Length) + MajorScale[step % MajorScale.Length];
    }

    public static SampleBuffer Render(int index)
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        var frequency = DspMath.MidiToFrequency(MidiNoteOf(index));
        var oscillator = new Oscillator(buffer.SampleRate);
        buffer.Mix(0, Length, t =>
        {
            // The pitch rises from 70 % to the note within the first 30 ms, the "bloop" of a bubble.
            var bend = 1 - 0.3 * DspMath.Exp(-t / 0.012);
            var body = oscillator.Harmonic(1) + 0.3 * oscillator.Harmonic(2) * DspMath.Exp(-t / 0.03);
            oscillator.Next(frequency * bend);
            return body * Envelope.Percussive(t, 0.002, 0.07, Length);
        });
        AddOnsetTick(buffer);
        Reverb.AddTo(buffer, 0.12);
        buffer.FinishOneShot();
        return buffer;
    }

    private static void AddOnsetTick(SampleBuffer buffer)
    {
        var noise = new NoiseSource(0x504F50);
        var filter = new OnePoleLowpass(4000, buffer.SampleRate);
        buffer.Mix(0, 0.02, t => 0.25 * filter.Process(noise.Next()) * Envelope.Percussive(t, 0.001, 0.004, 0.02));
    }
}
