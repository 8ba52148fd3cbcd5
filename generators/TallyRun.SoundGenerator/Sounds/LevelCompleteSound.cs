/*
 * Layers plucks, flutes, pads and bells into one buffer, then runs reverb and finishing over the
 * whole mix, so a new note has to be added before those two calls.
 */
using TallyRun.SoundGenerator.Instruments;
using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator.Sounds;

/// <summary>The level's end: a four-note pickup that climbs into a full C major chord, with bells sparkling over it.</summary>
public static class LevelCompleteSound
{
    private static readonly int[] Pickup = [67, 72, 76, 79];
    private static readonly int[] Chord = [48, 60, 64, 67, 72, 76];
    private static readonly int[] Sparkles = [84, 88, 91, 96];
    private const double PickupStep = 0.11;
    private const double Length = 2.8;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(EffectRates.Effect, Length);
        for (var i = 0; i < Pickup.Length; i++)
        {
            Pluck.Play(buffer, i * PickupStep, Pickup[i], 0.7, 0.25);
            // Lasting 1.2 steps, each flute note overlaps the next by 0.022 s, which ties the
            // climb together.
            Flute.Play(buffer, i * PickupStep, PickupStep * 1.2, Pickup[i] + 12, 0.25);
        }

        // Four steps of 0.11 s put the chord at 0.44 s, exactly one step after the last pickup
        // note.
        var chordStart = Pickup.Length * PickupStep;
        foreach (var note in Chord)
        {
            Pluck.Play(buffer, chordStart, note, 0.55, 0.45);
            // These pads end at 2.34 s, inside the 2.8 s buffer.
            Pad.Play(buffer, chordStart, 1.9, note, 0.35);
        }

        Flute.Play(buffer, chordStart, 1.4, 84, 0.3);
        for (var i = 0; i < Sparkles.Length; i++)
        {
            Bell.Play(buffer, chordStart + 0.08 + i * 0.1, Sparkles[i], 0.3, 0.25);
        }

        Reverb.AddTo(buffer, 0.3);
        buffer.FinishOneShot();
        return buffer;
    }
}
