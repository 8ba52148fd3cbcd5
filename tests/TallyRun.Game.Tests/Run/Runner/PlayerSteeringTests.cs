/*
 * Checks how drags in pixels become sideways movement of the block. The shift is the drag's share
 * of the screen width times 3.5, limited to 0.3 per event and scaled by 0.7 in the air. Drags
 * count only once the run has started and while it is not paused. Move acts at once, so most
 * checks need no physics step.
 */
using System.Numerics;

namespace TallyRun.Game.Tests.Run.Runner;

public sealed class PlayerSteeringTests
{
    private const float ScreenWidth = 540f;

    [Theory]
    [InlineData(27f, 0.175f)]
    [InlineData(-27f, -0.175f)]
    [InlineData(46.28f, 0.3f)]
    [InlineData(540f, 0.3f)]
    [InlineData(-540f, -0.3f)]
    public void A_drag_moves_the_block_by_its_share_of_the_screen_times_the_steering_range_clamped_per_event(float dragPixels, float expectedX)
    {
        using var rig = new RunnerRig(5);
        rig.Player.StartMoving();

        rig.Player.Move(new Vector2(dragPixels, 0f));

        Assert.Equal(expectedX, rig.Position.X, 4);
    }

    [Fact]
    public void Small_drags_adding_up_to_a_seventh_of_two_screens_cover_the_whole_range_of_one_unit()
    {
        using var rig = new RunnerRig(5);
        rig.Player.StartMoving();

        for (var i = 0; i < 10; i++)
        {
            // Each drag is about 15.4 pixels and moves the block 0.1, below the limit per event,
            // so none of the total is lost.
            rig.Player.Move(new Vector2(ScreenWidth / 3.5f / 10f, 0f));
        }

        Assert.Equal(1f, rig.Position.X, 4);
    }

    [Fact]
    public void Steering_in_the_air_is_seven_tenths_as_sensitive()
    {
        using var rig = new RunnerRig(5);
        rig.AddRamp(0.5f, 3f, 1f);
        rig.Player.StartMoving();
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Jumping);
        var before = rig.Position.X;

        rig.Player.Move(new Vector2(27f, 0f));

        Assert.Equal(0.175f * 0.7f, rig.Position.X - before, 4);
    }

    [Fact]
    public void Drags_are_ignored_before_the_first_touch_and_while_paused()
    {
        using var rig = new RunnerRig(5);
        rig.Player.Move(new Vector2(27f, 0f));
        rig.Player.StartMoving();
        rig.Player.OnPause();
        rig.Player.Move(new Vector2(27f, 0f));

        // Compared exactly, since both ignored drags must leave x untouched; the drag after
        // resuming proves that they would otherwise have counted.
        Assert.Equal(0f, rig.Position.X);
        rig.Player.OnResume();
        rig.Player.Move(new Vector2(27f, 0f));
        Assert.Equal(0.175f, rig.Position.X, 4);
    }
}
