using TallyRun.SoundGenerator.Instruments;
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>A reward bubble bursting: two quick upward bloops and a glint of a bell on top.</summary>
public static class BubblePopSound
{
    private const double Length = 0.6;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        AddBloop(buffer, 0, 520, 1.0);
        AddBloop(buffer, 0.07, 780, 0.55);
        Bell.Play(buffer, 0.05, 96, 0.2, 0.08);
        Reverb.AddTo(buffer, 0.18);
        buffer.FinishOneShot();
        return buffer;
    }

    private static void AddBloop(SampleBuffer buffer, double start, double fromHz, double level)
    {
        var oscillator = new Oscillator(buffer.SampleRate);
        buffer.Mix(start, 0.2, t =>
        {
            // Sweeps up to three times its start pitch in about 40 ms.
            var frequency = fromHz * (3 - 2 * DspMath.Exp(-t / 0.018));
            return level * oscillator.Next(frequency) * Envelope.Percussive(t, 0.002, 0.045, 0.2);
        });
    }
}
