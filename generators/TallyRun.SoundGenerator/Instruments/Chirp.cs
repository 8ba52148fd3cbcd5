using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Instruments;

/// <summary>One bird call note: a whistle that sweeps between two pitches with a fast warble, as small songbirds do.</summary>
public static class Chirp
{
    public static void Play(SampleBuffer buffer, double start, double duration, double fromHz, double toHz, double warbleHz, double velocity)
    {
        var oscillator = new Oscillator(buffer.SampleRate);
        buffer.Mix(start, duration, t =>
        {
            var progress = t / duration;
            var sweep = fromHz + (toHz - fromHz) * Envelope.Smooth(progress);
            var warble = 1 + 0.04 * DspMath.SinCycles(warbleHz * t);
            var tone = oscillator.Next(sweep * warble) + 0.08 * oscillator.Harmonic(2);
            return velocity * 0.3 * tone * Envelope.Swell(t, duration * 0.25, duration * 0.45, duration);
        });
    }
}
