using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>
/// The loop under a shrinking or counting number: a tone that glides down for ever (octave partials sliding down
/// under a fixed bell curve of loudness, so the ear hears an endless fall) ticking twenty times a loop, like a
/// counter running out.
/// </summary>
public static class DecreaseSound
{
    private const double LoopSeconds = 1.6;
    private const double FadeSeconds = 0.25;
    private const int Partials = 7;
    private const double LowestHz = 55;
    private const double CentreOctave = 3.6;
    private const double OctaveSpread = 1.1;
    private const int TicksPerLoop = 20;

    public static SampleBuffer Render()
    {
        var rendered = new SampleBuffer(EffectRates.Effect, LoopSeconds + FadeSeconds);
        var oscillators = new Oscillator[Partials];
        for (var i = 0; i < Partials; i++)
        {
            oscillators[i] = new Oscillator(rendered.SampleRate);
        }

        rendered.Mix(0, LoopSeconds + FadeSeconds, t => Tick(t) * Glide(oscillators, t));
        var loop = rendered.CrossfadeIntoLoop(LoopSeconds, FadeSeconds);
        loop.NormalizePeak();
        return loop;
    }

    private static double Glide(Oscillator[] oscillators, double t)
    {
        var fall = t / LoopSeconds;
        var sum = 0.0;
        for (var k = 0; k < Partials; k++)
        {
            // Each partial slides down one octave per loop and re-enters at the top when it drops off the bottom.
            var octave = Wrap(k - fall, Partials);
            var loudness = DspMath.Exp(-0.5 * Square((octave - CentreOctave) / OctaveSpread));
            sum += loudness * oscillators[k].Next(LowestHz * DspMath.Pow2(octave));
        }

        return sum;
    }

    private static double Tick(double t)
    {
        var period = LoopSeconds / TicksPerLoop;
        var sinceTick = t - Math.Floor(t / period) * period;
        return 0.35 + 0.65 * Envelope.Percussive(sinceTick, 0.004, 0.03, period);
    }

    private static double Wrap(double value, double range) => value - Math.Floor(value / range) * range;

    private static double Square(double x) => x * x;
}
