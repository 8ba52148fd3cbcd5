/*
 * Renders the win jingle into one two-second buffer: staggered bell and pluck pairs first, then
 * the same notes plucked together under two high bells. Reverb and finishing come after the notes
 * because both work on the whole mix.
 */
using TallyRun.SoundGenerator.Instruments;
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>The roulette's prize: a quick rising C major arpeggio of bells and plucks that lands on a ringing chord.</summary>
public static class WinSound
{
    private static readonly int[] Arpeggio = [72, 76, 79, 84];
    private const double Step = 0.085;
    private const double Length = 2.0;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        for (var i = 0; i < Arpeggio.Length; i++)
        {
            Bell.Play(buffer, i * Step, Arpeggio[i], 0.6, 0.25);
            Pluck.Play(buffer, i * Step, Arpeggio[i] - 12, 0.5, 0.2);
        }

        // 4 * 0.085 + 0.05 = 0.39 s, which is 0.135 s after the last arpeggio note starts.
        var chordStart = Arpeggio.Length * Step + 0.05;
        foreach (var note in Arpeggio)
        {
            Pluck.Play(buffer, chordStart, note, 0.45, 0.3);
        }

        Bell.Play(buffer, chordStart, 96, 0.35, 0.3);
        Bell.Play(buffer, chordStart + 0.12, 91, 0.25, 0.3);
        Reverb.AddTo(buffer, 0.28);
        buffer.FinishOneShot();
        return buffer;
    }
}
