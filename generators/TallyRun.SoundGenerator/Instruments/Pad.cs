using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Instruments;

/// <summary>A soft sustained note: two sines a few cents apart beat slowly against each other, with slow swells at both ends.</summary>
public static class Pad
{
    private const double DetuneSemitones = 0.06;

    public static void Play(SampleBuffer buffer, double start, double duration, double midiNote, double velocity)
    {
        var low = DspMath.MidiToFrequency(midiNote - DetuneSemitones);
        var high = DspMath.MidiToFrequency(midiNote + DetuneSemitones);
        var first = new Oscillator(buffer.SampleRate);
        var second = new Oscillator(buffer.SampleRate);
        var attack = Math.Min(0.9, duration / 3);
        buffer.Mix(start, duration, t =>
        {
            var body = first.Next(low) + second.Next(high) + 0.12 * first.Harmonic(2);
            return velocity * 0.3 * body * Envelope.Swell(t, attack, attack, duration);
        });
    }
}
