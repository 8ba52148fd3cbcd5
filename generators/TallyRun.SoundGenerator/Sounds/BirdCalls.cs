/*
 * Scatters bird calls over a music loop by mixing Chirp notes into the caller's buffer. AddAll
 * cuts the loop into equal slots, draws a start and a level for each, and hands over to one of
 * three helpers, which draw their own pitch and sometimes a note count. All draws come from one
 * source in sequence, so adding or reordering one changes the calls after it.
 */
using TallyRun.SoundGenerator.Instruments;
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>Three kinds of songbird, calling at seeded random moments: quick rising tweets, a fast trill, and a two-note whistle.</summary>
public static class BirdCalls
{
    private const int Calls = 26;

    public static void AddAll(SampleBuffer buffer, double loopSeconds, NoiseSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var slot = loopSeconds / Calls;
        for (var i = 0; i < Calls; i++)
        {
            // One call per slot at a random place in it spreads the birds evenly without a fixed rhythm.
            var start = i * slot + random.Range(0, slot * 0.6);
            var level = random.Range(0.1, 0.18);
            switch (random.Below(3))
            {
                case 0:
                    AddTweets(buffer, start, level, random);
                    break;
                case 1:
                    AddTrill(buffer, start, level, random);
                    break;
                default:
                    AddWhistle(buffer, start, level, random);
                    break;
            }
        }
    }

    private static void AddTweets(SampleBuffer buffer, double start, double level, NoiseSource random)
    {
        var count = 2 + random.Below(3);
        var low = random.Range(2600, 3200);
        for (var i = 0; i < count; i++)
        {
            // Notes of 0.065 s every 0.11 s leave 45 ms of silence between tweets; a low of 3000
            // Hz sweeps up to 4350 Hz.
            Chirp.Play(buffer, start + i * 0.11, 0.065, low, low * 1.45, 38, level);
        }
    }

    private static void AddTrill(SampleBuffer buffer, double start, double level, NoiseSource random)
    {
        var count = 6 + random.Below(5);
        var pitch = random.Range(3300, 4000);
        for (var i = 0; i < count; i++)
        {
            // Even notes fall and odd notes rise: a pitch of 3500 Hz gives 4200 to 3500, then 3500
            // to 4025.
            var high = i % 2 == 0;
            Chirp.Play(buffer, start + i * 0.045, 0.035, high ? pitch * 1.2 : pitch, high ? pitch : pitch * 1.15, 60, level * 0.8);
        }
    }

    private static void AddWhistle(SampleBuffer buffer, double start, double level, NoiseSource random)
    {
        var pitch = random.Range(2000, 2500);
        Chirp.Play(buffer, start, 0.22, pitch * 1.12, pitch, 9, level);
        // Starts 0.06 s after the first note ends, higher and rising where that one fell.
        Chirp.Play(buffer, start + 0.28, 0.26, pitch * 1.25, pitch * 1.32, 9, level);
    }
}
