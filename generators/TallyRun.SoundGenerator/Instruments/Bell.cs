using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Instruments;

/// <summary>A small glass bell: a few partials at the uneven ratios of a struck bar, each ringing out on its own.</summary>
public static class Bell
{
    private static readonly double[] Ratios = [1.0, 2.0, 2.76, 5.4];
    private static readonly double[] Levels = [1.0, 0.45, 0.3, 0.12];
    private static readonly double[] Decays = [1.0, 0.6, 0.4, 0.2];

    public static void Play(SampleBuffer buffer, double start, double midiNote, double velocity, double ring = 0.6)
    {
        var frequency = DspMath.MidiToFrequency(midiNote);
        var length = ring * 5;
        var oscillators = Ratios.Select(_ => new Oscillator(buffer.SampleRate)).ToArray();
        buffer.Mix(start, length, t =>
        {
            var sum = 0.0;
            for (var p = 0; p < Ratios.Length; p++)
            {
                sum += Levels[p] * oscillators[p].Next(frequency * Ratios[p]) * Envelope.Percussive(t, 0.002, ring * Decays[p], length);
            }

            return velocity * 0.4 * sum;
        });
    }
}
