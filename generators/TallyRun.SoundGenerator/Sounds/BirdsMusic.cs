using TallyRun.SoundGenerator.Instruments;
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>
/// The background music: sixteen bars in C major at an easy walking pace, pads and a plucked arpeggio under a
/// flute tune in two halves (a question-and-answer A part, a wandering B part that turns home), a soft bass, and
/// songbirds calling in the gaps. Everything that rings past the last bar is folded onto the first, so the loop has
/// no seam.
/// </summary>
public static class BirdsMusic
{
    private const double BeatsPerMinute = 80;
    private const int BeatsPerBar = 4;
    private const int Bars = 16;
    private const double TailSeconds = 4;
    private const ulong BirdSeed = 0xB1DD5;

    // Chord tones of each bar, voiced close around middle C so the pads move smoothly from bar to bar.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67],
        [60, 64, 67], [59, 64, 67], [60, 65, 69], [59, 62, 67],
        [60, 64, 69], [59, 64, 67], [60, 65, 69], [60, 64, 67],
        [57, 62, 65], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    private static readonly int[] BassRoots = [48, 45, 41, 43, 48, 40, 41, 43, 45, 40, 41, 48, 38, 43, 41, 43];

    // Which chord tone (an octave up) each eighth note of the arpeggio plays; -1 is a rest.
    private static readonly int[] ArpeggioA = [0, -1, 2, 1, -1, 2, 1, -1];
    private static readonly int[] ArpeggioB = [2, 1, 0, 1, 2, -1, 1, -1];

    private static readonly MelodyNote[] Tune =
    [
        new(0, 0, 1.5, 76), new(0, 1.5, 0.5, 74), new(0, 2, 1, 72), new(0, 3, 1, 67),
        new(1, 0, 1.5, 69), new(1, 1.5, 0.5, 72), new(1, 2, 2, 76),
        new(2, 0, 1, 77), new(2, 1, 0.5, 76), new(2, 1.5, 0.5, 74), new(2, 2, 1, 72), new(2, 3, 1, 69),
        new(3, 0, 1.5, 71), new(3, 1.5, 0.5, 72), new(3, 2, 2, 74),
        new(4, 0, 1, 76), new(4, 1, 1, 79), new(4, 2, 1, 76), new(4, 3, 1, 72),
        new(5, 0, 1.5, 71), new(5, 1.5, 0.5, 76), new(5, 2, 2, 79),
        new(6, 0, 1, 81), new(6, 1, 0.5, 79), new(6, 1.5, 0.5, 77), new(6, 2, 1, 76), new(6, 3, 1, 72),
        new(7, 0, 3, 74),
        new(8, 0, 1, 72), new(8, 1, 1, 76), new(8, 2, 2, 81),
        new(9, 0, 1.5, 79), new(9, 1.5, 0.5, 76), new(9, 2, 2, 71),
        new(10, 0, 1, 69), new(10, 1, 1, 72), new(10, 2, 1, 77), new(10, 3, 1, 76),
        new(11, 0, 2, 76), new(11, 2, 1, 74), new(11, 3, 1, 72),
        new(12, 0, 1, 74), new(12, 1, 1, 77), new(12, 2, 1.5, 81), new(12, 3.5, 0.5, 79),
        new(13, 0, 1, 77), new(13, 1, 1, 74), new(13, 2, 2, 71),
        new(14, 0, 1, 72), new(14, 1, 1, 69), new(14, 2, 1, 77), new(14, 3, 1, 76),
        new(15, 0, 2, 74),
    ];

    public static double BeatSeconds => 60 / BeatsPerMinute;

    public static double LoopSeconds => Bars * BeatsPerBar * BeatSeconds;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Music, LoopSeconds + TailSeconds);
        for (var bar = 0; bar < Bars; bar++)
        {
            AddPads(buffer, bar);
            AddBass(buffer, bar);
            AddArpeggio(buffer, bar);
        }

        AddTune(buffer);
        BirdCalls.AddAll(buffer, LoopSeconds, new NoiseSource(BirdSeed));
        var loop = buffer.FoldIntoLoop(LoopSeconds);
        Reverb.AddToLoop(loop, 0.35, 0.8, 0.4);
        loop.NormalizePeak();
        return loop;
    }

    private static double BarStart(int bar) => bar * BeatsPerBar * BeatSeconds;

    private static void AddPads(SampleBuffer buffer, int bar)
    {
        // Pads overlap the next bar by a beat so one chord melts into the next.
        var length = (BeatsPerBar + 1) * BeatSeconds;
        foreach (var note in Chords[bar])
        {
            Pad.Play(buffer, BarStart(bar), length, note, 0.16);
        }
    }

    private static void AddBass(SampleBuffer buffer, int bar)
    {
        Pluck.Play(buffer, BarStart(bar), BassRoots[bar], 0.5, 0.6);
        Pluck.Play(buffer, BarStart(bar) + 2 * BeatSeconds, BassRoots[bar] + (bar % 2 == 0 ? 7 : 12), 0.3, 0.5);
    }

    private static void AddArpeggio(SampleBuffer buffer, int bar)
    {
        var pattern = bar < Bars / 2 ? ArpeggioA : ArpeggioB;
        for (var eighth = 0; eighth < pattern.Length; eighth++)
        {
            if (pattern[eighth] < 0)
            {
                continue;
            }

            // A slight swell across the bar keeps the repeating figure from sounding mechanical.
            var velocity = 0.2 + 0.05 * DspMath.SinCycles(eighth / 8.0 + bar / 4.0);
            Pluck.Play(buffer, BarStart(bar) + eighth * BeatSeconds / 2, Chords[bar][pattern[eighth]] + 12, velocity, 0.3);
        }
    }

    private static void AddTune(SampleBuffer buffer)
    {
        foreach (var note in Tune)
        {
            Flute.Play(buffer, BarStart(note.Bar) + note.Beat * BeatSeconds, note.Beats * BeatSeconds * 0.95, note.Midi, 0.4);
        }
    }
}
