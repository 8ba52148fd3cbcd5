/*
 * Checks the flight a ramp gives the block and both ways it can end: landing on the road or over a
 * gap. The ramp's peak distance and height define a parabola, which the first test compares with
 * the block's position step by step. It then follows the landing bounce until speed and display
 * settle. The second test uses a jump longer than the road.
 */
namespace TallyRun.Game.Tests.Run.Runner;

public sealed class PlayerJumpTests
{
    private const float PeakDistance = 2f;
    private const float PeakHeight = 1f;

    [Fact]
    public void A_jump_flies_the_parabola_through_its_peak_and_lands_with_a_short_faster_bounce()
    {
        using var rig = new RunnerRig(5);
        rig.AddRamp(0.5f, PeakDistance, PeakHeight);
        rig.Player.StartMoving();
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Jumping);
        var start = rig.Position.Z;
        var highest = 0f;

        while (rig.Player.CurrentState == Player.State.Jumping)
        {
            var before = rig.Position.Z;
            rig.Step();
            // The landing step puts the block back on the ground, so it is left out of the
            // parabola checks.
            if (rig.Player.CurrentState != Player.State.Jumping)
            {
                break;
            }

            // The height belongs to the distance covered before the step. The curve is 0 at the
            // start, PeakHeight at PeakDistance and 0 again at twice that; at d = 1 it gives 1 -
            // 0.25 = 0.75.
            var d = before - start;
            var expected = (2f * PeakHeight * d / PeakDistance) - (PeakHeight * d * d / (PeakDistance * PeakDistance));
            Assert.Equal(expected, rig.Position.Y, 4);
            Assert.Equal(RunnerRig.Speed * 1.6f, rig.Position.Z - before, 4);
            highest = MathF.Max(highest, rig.Position.Y);
        }

        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
        Assert.Equal(0f, rig.Position.Y);
        // Steps of 0.16 fall at d = 1.92 and 2.08, either side of the peak, where the height is
        // 0.9984; hence the small margin below PeakHeight.
        Assert.InRange(highest, PeakHeight - 0.01f, PeakHeight);
        Assert.Equal(1, rig.Vibrator.WeakCount);

        var landedAt = rig.Position.Z;
        rig.Step();
        Assert.Equal(RunnerRig.Speed * 1.3f, rig.Position.Z - landedAt, 4);
        Assert.True(rig.Display.Transform.LocalPosition.Y > 0f, "The display should hop as the block lands.");

        rig.Step(15);
        var settled = rig.Position.Z;
        rig.Step();
        Assert.Equal(RunnerRig.Speed, rig.Position.Z - settled, 4);
        Assert.Equal(0f, rig.Display.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Landing_over_a_gap_drops_the_block_and_fails_the_run()
    {
        using var rig = new RunnerRig(5);
        // The jump covers 2 × 150 = 300 units, while the road ends at z = 210, so nothing is below
        // the block when it comes down.
        rig.AddRamp(0.5f, 150f, 1f);
        rig.Player.StartMoving();

        // Moving is excluded too because the block is still in that state before it reaches the
        // ramp. At 0.16 a step the flight takes about 1875 steps, far above the default limit.
        rig.StepUntil(() => rig.Player.CurrentState != Player.State.Jumping && rig.Player.CurrentState != Player.State.Moving, 2500);

        Assert.Equal(Player.State.Dropped, rig.Player.CurrentState);
        Assert.Equal([0.5f], rig.Level.FailedWaits);
    }
}
