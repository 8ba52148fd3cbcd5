using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>A hard knock (a panel breaking, a saw biting): a low thump that drops in pitch under a short crunch.</summary>
public static class HitSound
{
    private const double Length = 0.42;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        var thump = new Oscillator(buffer.SampleRate);
        var crack = new Oscillator(buffer.SampleRate);
        var noise = new NoiseSource(0x417);
        var filter = new OnePoleLowpass(2600, buffer.SampleRate);
        buffer.Mix(0, Length, t =>
        {
            // 180 Hz falling to 50 Hz within a few tens of milliseconds gives the body of the knock.
            var body = thump.Next(50 + 130 * DspMath.Exp(-t / 0.03)) * Envelope.Percussive(t, 0.001, 0.09, Length);
            var crunch = 0.7 * filter.Process(noise.Next()) * Envelope.Percussive(t, 0.001, 0.025, 0.2);
            var snap = 0.25 * crack.Next(1250) * Envelope.Percussive(t, 0.0005, 0.01, 0.1);
            return DspMath.Tanh(1.6 * (body + crunch + snap));
        });
        buffer.FinishOneShot();
        return buffer;
    }
}
