/*
 * Checks how the block's number changes when it meets enemies and saws, and what follows from
 * that. The enemy tests run the block into a single enemy and then read the number, display,
 * state, vibration and level calls. Equal numbers count as a win for the block, so 5 against 5
 * gives 10 while 5 against 6 breaks it. The saw test counts steps between bites, and the pop sound
 * test calls a static method without a rig.
 */
namespace TallyRun.Game.Tests.Run.Runner;

public sealed class PlayerNumberTests
{
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(5, 5, 10)]
    [InlineData(120, 99, 219)]
    public void A_block_at_least_as_big_as_an_enemy_absorbs_it_and_shows_the_sum(int start, int enemy, int expected)
    {
        using var rig = new RunnerRig(start);
        var target = rig.AddEnemy(enemy, 1f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentNumber != start);
        // The number changes first; these steps give the display time to catch up before both are
        // compared.
        rig.Step(3);

        Assert.Equal(expected, rig.Player.CurrentNumber);
        Assert.Equal(expected, rig.Display.CurrentNumber);
        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
        Assert.False(target.SceneObject.ActiveSelf);
        Assert.True(rig.Level.NumberChangeCount > 0);
        Assert.Equal(2, rig.Vibrator.WeakCount);
    }

    [Fact]
    public void A_bigger_enemy_breaks_the_block_into_loose_pieces_and_fails_the_run_after_half_a_second()
    {
        using var rig = new RunnerRig(5);
        rig.AddEnemy(6, 1f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Broken);
        var stoppedAt = rig.Position.Z;
        rig.Step(5);

        // Breaking leaves the number as it was: the 6 is not subtracted from the 5.
        Assert.Equal(5, rig.Player.CurrentNumber);
        Assert.Equal([0.5f], rig.Level.FailedWaits);
        Assert.Equal(1, rig.Vibrator.StrongCount);
        Assert.Equal(stoppedAt, rig.Position.Z);
        Assert.NotEmpty(rig.Engine.Scene.FindObjectsOfType<MeshCutSetUpper>());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(31, 3)]
    [InlineData(32, 4)]
    [InlineData(100, 5)]
    [InlineData(1000, 7)]
    [InlineData(int.MaxValue, 19)]
    public void The_pop_sound_rises_two_steps_for_every_tenfold_of_the_number(int number, int expectedIndex)
    {
        Assert.Equal(expectedIndex, Player.PopSoundIndex(number));
    }

    [Fact]
    public void Each_saw_in_contact_takes_a_bite_every_tick_of_six_hundredths_of_a_second()
    {
        using var rig = new RunnerRig(20);
        // The saws sit 0.1 apart across the road so that the block touches both, and each box is 4
        // long, so contact lasts beyond the three steps checked.
        rig.AddSaw(1f, -0.05f);
        rig.AddSaw(1f, 0.05f);
        rig.Player.StartMoving();
        rig.StepUntil(() => rig.Player.CurrentNumber < 20);

        // Two saws on a number below 21 take one each per tick; ticks are three physics steps apart.
        Assert.Equal(18, rig.Player.CurrentNumber);
        rig.Step(2);
        Assert.Equal(18, rig.Player.CurrentNumber);
        rig.Step(1);
        Assert.Equal(16, rig.Player.CurrentNumber);
    }
}
