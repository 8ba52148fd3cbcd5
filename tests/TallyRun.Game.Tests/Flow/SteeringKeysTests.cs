/*
 * Checks that steering by key moves the runner as far sideways as an equal drag, and that a key
 * alone neither starts nor moves a waiting runner. SteeredSideways runs the same game for both
 * kinds of input and differs only in the callback that feeds each frame.
 */
using System.Numerics;
using TallyRun.Engine.Input;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Game.Tests.Flow;

[Collection(GameStaticsGroup.Name)]
public sealed class SteeringKeysTests
{
    private const int HeldFrames = 15;

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void A_held_key_steers_the_block_as_far_as_a_drag_of_the_same_speed(Key key, float side)
    {
        var byKey = SteeredSideways(rig =>
        {
            // Releases the press that started the run, so only the key can move the block.
            rig.Engine.Input.ReportPointer(ScreenCentre(rig), false);
            rig.Engine.Input.ReportKey(key, true);
        });
        var byDrag = SteeredSideways(rig =>
        {
            // One frame's share of the key speed in pixels; it scales with the screen width, so
            // the result does not depend on the window size.
            var pixelsPerFrame = side * SteeringKeys.ScreenWidthsPerSecond * rig.Engine.Screen.Width / 60f;
            rig.Engine.Input.ReportPointer(rig.Engine.Input.PointerPosition + new Vector2(pixelsPerFrame, 0f), true);
        });

        Assert.Equal(byDrag, byKey, tolerance: 0.001f);
        // Fifteen frames are 15 / 60 = 0.25 seconds, so the block travels a quarter of
        // ScreenWidthsPerSecond times 3.5.
        Assert.Equal(side * SteeringKeys.ScreenWidthsPerSecond * 3.5f * HeldFrames / 60f, byKey, tolerance: 0.01f);
    }

    [Fact]
    public void A_held_key_does_not_start_or_move_a_waiting_runner()
    {
        using var rig = new GameRig();
        rig.RunUntilPlayable();
        var start = rig.Manager.CurrentLevel!.Player.Transform.Position;

        rig.Engine.Input.ReportKey(Key.Right, true);
        rig.Host.RunFrames(HeldFrames);

        Assert.Equal(Manager.State.Prepared, rig.Manager.CurrentState);
        Assert.Equal(start, rig.Manager.CurrentLevel!.Player.Transform.Position);
    }

    // Starts the run with a press in the middle of the screen, then feeds each frame's input and returns how far
    // the block went sideways.
    private static float SteeredSideways(Action<GameRig> eachFrame)
    {
        using var rig = new GameRig();
        // With no threshold even the first small pointer move counts as a drag; otherwise the drag
        // would lose its first pixels and fall behind the key.
        rig.Engine.Scene.FindObjectOfType<EventSystem>()!.DragThreshold = 0f;
        rig.RunUntilPlayable();
        rig.Engine.Input.ReportPointer(ScreenCentre(rig), true);
        rig.Host.StepFrame();
        Assert.Equal(Manager.State.Game, rig.Manager.CurrentState);
        var player = rig.Manager.CurrentLevel!.Player;
        // Measured after the starting frame, so only the held frames count.
        var startX = player.Transform.Position.X;
        for (var i = 0; i < HeldFrames; i++)
        {
            eachFrame(rig);
            rig.Host.StepFrame();
        }

        return player.Transform.Position.X - startX;
    }

    private static Vector2 ScreenCentre(GameRig rig) => rig.Engine.Screen.Size / 2f;
}
