using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Instruments;

/// <summary>A plucked string: harmonics that fade faster the higher they are, so the note mellows as it rings.</summary>
public static class Pluck
{
    private const int Harmonics = 6;

    public static void Play(SampleBuffer buffer, double start, double midiNote, double velocity, double decay = 0.35)
    {
        var frequency = DspMath.MidiToFrequency(midiNote);
        var length = decay * 5;
        var oscillator = new Oscillator(buffer.SampleRate);
        buffer.Mix(start, length, t =>
        {
            var sum = 0.0;
            for (var h = 1; h <= Harmonics; h++)
            {
                var amplitude = 1 / (h * Math.Sqrt(h));
                sum += amplitude * oscillator.Harmonic(h) * Envelope.Percussive(t, 0.004, decay / (1 + 0.7 * (h - 1)), length);
            }

            oscillator.Next(frequency);
            return velocity * 0.5 * sum;
        });
    }
}
