using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>The block springing back off a panel it cannot break: a rubbery "boing" that wobbles as it settles.</summary>
public static class BounceSound
{
    private const double Length = 0.5;
    private const double BaseHz = 190;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        var oscillator = new Oscillator(buffer.SampleRate);
        buffer.Mix(0, Length, t =>
        {
            var settle = 1 + 0.4 * DspMath.Exp(-t / 0.04);
            var wobble = 1 + 0.07 * DspMath.SinCycles(13 * t) * DspMath.Exp(-t / 0.16);
            var tone = oscillator.Harmonic(1) + 0.25 * oscillator.Harmonic(2) + 0.08 * oscillator.Harmonic(3);
            oscillator.Next(BaseHz * settle * wobble);
            return tone * Envelope.Percussive(t, 0.003, 0.13, Length);
        });
        buffer.FinishOneShot();
        return buffer;
    }
}
