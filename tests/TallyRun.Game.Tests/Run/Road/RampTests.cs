/*
 * Checks a placed ramp's mesh and peak values, then runs a player into one and follows the jump
 * from contact to landing. The two constants repeat the ramp template's peak values and must
 * change with it.
 */
using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class RampTests
{
    private const float PeakDistance = 3f;
    private const float PeakHeight = 1.5f;

    [Fact]
    public void A_placed_ramp_shows_a_wedge_its_own_size_and_offers_its_peak()
    {
        using var rig = new RoadRig();
        var ramp = RoadPieces.Place<Ramp>(rig.Engine, RoadPieceTemplates.Ramp);

        Assert.Equal(PeakDistance, ramp.peakDistance);
        Assert.Equal(PeakHeight, ramp.peakHeight);
        var bounds = ramp.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // The mesh stays one unit in size with its base at y = 0, because the ramp's own scale
        // stretches it to 2 by 0.5 by 1.5.
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), bounds.Max);
    }

    [Fact]
    public void The_runner_meeting_the_ramp_peaks_at_its_height_its_distance_further_on()
    {
        using var rig = new RunnerRig(5);
        RoadPieces.Place<Ramp>(rig.Engine, RoadPieceTemplates.Ramp, new Vector3(0f, 0f, 2f));
        rig.Player.StartMoving();
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Jumping);
        // Read after the first step that reports Jumping, so it can lie up to a step past the
        // contact itself.
        var takeOff = rig.Position.Z;

        // The contact comes at the foot of the wedge, which starts 0.75 before the ramp's centre.
        Assert.InRange(takeOff, 2f - 0.75f - 0.5f, 2f - 0.75f + RunnerRig.Speed);
        var apex = Vector3.Zero;
        while (rig.Player.CurrentState == Player.State.Jumping)
        {
            rig.Step();
            // The strict comparison keeps the first of several equally high positions, which is
            // the one nearest the take-off.
            if (rig.Position.Y > apex.Y)
            {
                apex = rig.Position;
            }
        }

        // Each step's height belongs to the distance flown before that step, so the apex shows one step late.
        var step = RunnerRig.Speed * 1.6f;
        Assert.InRange(apex.Y, PeakHeight - 0.01f, PeakHeight);
        Assert.InRange(apex.Z - takeOff, PeakDistance, PeakDistance + (2f * step));
        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
    }
}
