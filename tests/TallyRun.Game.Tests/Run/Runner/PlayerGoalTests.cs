/*
 * Checks the end of a run, from the block meeting a goal panel to the count down that hides it.
 * Each test builds a RunnerRig with a start number, and the goal tests then add a panel and call
 * EnterGoal, which puts the block in its goal run. A panel no bigger than the number breaks, while
 * a bigger one brings the block to Stop. The count down is only accepted from that Stop state, so
 * its test has to reach it first.
 */
namespace TallyRun.Game.Tests.Run.Runner;

public sealed class PlayerGoalTests
{
    [Fact]
    public void A_panel_the_number_can_break_lets_the_block_run_on_faster()
    {
        using var rig = new RunnerRig(50);
        var panel = rig.AddGoalPanel(50, 2f);
        rig.EnterGoal();
        // The goal run is 1.2 times the normal speed, 0.12 a step, and a broken panel multiplies
        // it by 1.2 again, giving 0.144.
        var goalStep = RunnerRig.Speed * 1.2f;

        // The panel's collider being switched off marks the break, so the step measured next is
        // wholly at the faster speed.
        rig.StepUntil(() => !panel.SceneObject.GetComponent<TallyRun.Engine.Physics.BoxCollider>()!.Enabled);
        var before = rig.Position.Z;
        rig.Step();

        Assert.Equal(Player.State.Goal, rig.Player.CurrentState);
        Assert.Equal(goalStep * 1.2f, rig.Position.Z - before, 4);
        Assert.Equal(1, rig.Vibrator.StrongCount);
    }

    [Fact]
    public void A_bigger_panel_stops_the_block_which_bounces_back_spins_and_completes_the_level()
    {
        using var rig = new RunnerRig(50);
        var panel = rig.AddGoalPanel(51, 2f);
        rig.EnterGoal();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Stop);
        var stoppedAt = rig.Position.Z;
        // With the panel at z = 2 the block stops at about 1.75; the jump back of 0.65 checked
        // below then leaves it at 1.1.
        Assert.Equal(panel.Transform.Position.Z - 0.25f, stoppedAt, 2);

        // Jump back (1 s) and rest (0.2 s), then the 0.8 s spin ends with the completion.
        rig.Step(95);
        // At 0.02 s a step, 95 steps are 1.9 s, just short of the 2 s sequence, and ten more reach
        // 2.1 s. The pair of checks brackets the moment of completion.
        Assert.Equal(0, rig.Level.GameOverCount);
        rig.Step(10);
        Assert.Equal(1, rig.Level.GameOverCount);
        Assert.Equal(panel.Transform.Position.Z - 0.25f - 0.65f, rig.Position.Z, 4);
        Assert.Empty(rig.Level.FailedWaits);
    }

    [Fact]
    public void The_count_down_runs_the_shown_number_to_nothing_over_its_duration_then_hides_the_block()
    {
        using var rig = new RunnerRig(100);
        rig.AddGoalPanel(1000, 1f);
        rig.EnterGoal();
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Stop);
        const float duration = 1f;

        rig.Player.PlayCountDownAnimation(duration);
        var start = rig.Engine.Clock.Time;
        var shown = new List<(double Time, int Number)>();
        // The limit of twice the duration ends the loop if the block never hides, so the test
        // fails on the next assertion instead of hanging.
        while (rig.Player.SceneObject.ActiveSelf && rig.Engine.Clock.Time - start < 2 * duration)
        {
            var number = rig.Display.CurrentNumber;
            // Only changes are recorded, each with the time it was first seen, so the list can be
            // used to check both the values and the pace.
            if (shown.Count == 0 || shown[^1].Number != number)
            {
                shown.Add((rig.Engine.Clock.Time - start, number));
            }

            rig.Step();
        }

        Assert.False(rig.Player.SceneObject.ActiveSelf);
        Assert.InRange(rig.Engine.Clock.Time - start, duration, duration + 0.1);
        Assert.Equal(Player.State.CountDown, rig.Player.CurrentState);
        // The count down alters the display alone; the player's own number is still 100.
        Assert.Equal(100, rig.Player.CurrentNumber);
        Assert.True(shown.Count >= 14, $"Expected a display step every 0.06 s, saw {shown.Count}.");
        foreach (var (time, number) in shown)
        {
            // Each shown value is the number scaled by the time left when it was drawn.
            Assert.InRange(number, (int)(100 * (1 - ((time + 0.001) / duration))), (int)(100 * (1 - ((time - 0.021) / duration))));
        }

        for (var i = 1; i < shown.Count; i++)
        {
            // 0.059 rather than 0.06 leaves room for rounding in the clock.
            Assert.True(shown[i].Time - shown[i - 1].Time >= 0.059, "The display changes at most every 0.06 s.");
            Assert.True(shown[i].Number < shown[i - 1].Number);
        }
    }

    [Fact]
    public void The_count_down_starts_only_once_the_block_has_stopped()
    {
        using var rig = new RunnerRig(100);
        rig.Player.StartMoving();

        rig.Player.PlayCountDownAnimation(1f);
        rig.Step(60);

        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
        Assert.Equal(100, rig.Display.CurrentNumber);
    }
}
