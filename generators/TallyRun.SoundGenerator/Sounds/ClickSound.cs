using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>The roulette's tick as a segment passes the pointer: a dry, woody click, short enough to repeat quickly.</summary>
public static class ClickSound
{
    private const double Length = 0.07;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        var noise = new NoiseSource(0xC11C);
        var filter = new OnePoleLowpass(5000, buffer.SampleRate);
        var high = new Oscillator(buffer.SampleRate);
        var low = new Oscillator(buffer.SampleRate);
        buffer.Mix(0, Length, t =>
            0.5 * filter.Process(noise.Next()) * Envelope.Percussive(t, 0.0008, 0.005, Length)
            + 0.6 * high.Next(2300) * Envelope.Percussive(t, 0.0008, 0.012, Length)
            + 0.4 * low.Next(950) * Envelope.Percussive(t, 0.001, 0.02, Length));
        buffer.FinishOneShot();
        return buffer;
    }
}
