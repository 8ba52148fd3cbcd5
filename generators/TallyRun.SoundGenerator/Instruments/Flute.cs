/*
 * Mixes one flute note into a buffer, sample by sample, from a single oscillator whose frequency
 * is bent by a delayed vibrato.
 */
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Instruments;

/// <summary>A breathy lead: a near-pure tone whose vibrato grows in after the note has settled, as a player's would.</summary>
public static class Flute
{
    private const double VibratoHz = 5.2;
    private const double VibratoSemitones = 0.12;

    public static void Play(SampleBuffer buffer, double start, double duration, double midiNote, double velocity)
    {
        var frequency = DspMath.MidiToFrequency(midiNote);
        var oscillator = new Oscillator(buffer.SampleRate);
        // A third of the duration caps the release on short notes: 0.3 s gives 0.1 s instead of
        // 0.15 s.
        var release = Math.Min(0.15, duration / 3);
        buffer.Mix(start, duration, t =>
        {
            var vibratoDepth = VibratoSemitones * Envelope.Smooth((t - 0.15) / 0.4);
            // Dividing by 12 turns semitones into octaves; 0.12 semitones bends the pitch by about
            // 0.7 %.
            var bend = DspMath.Pow2(vibratoDepth * DspMath.SinCycles(VibratoHz * t) / 12);
            var tone = oscillator.Harmonic(1) + 0.1 * oscillator.Harmonic(2) + 0.04 * oscillator.Harmonic(3);
            oscillator.Next(frequency * bend);
            return velocity * 0.45 * tone * Envelope.Swell(t, 0.05, release, duration);
        });
    }
}
