/*
 * Checks how pointer and key reports made between frames are handed out once the host steps. Tests
 * report straight into the engine's InputState, step the headless host, then read the state or the
 * events that UiFixture collected. Button changes are spread over frames so that none is lost,
 * while moves are merged.
 */
using System.Numerics;
using TallyRun.Engine.Input;
using TallyRun.Engine.Tests.UI;

namespace TallyRun.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private InputState Input => _ui.Engine.Input;

    [Fact]
    public void A_press_and_release_between_two_frames_arrive_on_consecutive_frames()
    {
        Input.ReportPointer(Centre, true);
        Input.ReportPointer(Centre, false);
        Input.ReportPointer(Centre, true);

        // Four steps for three changes: press, release, press, then a frame with nothing new,
        // where the pointer is down but no longer pressed.
        var frames = Enumerable.Range(0, 4).Select(_ => StepPointer()).ToList();

        Assert.Equal([(true, true, false), (false, false, true), (true, true, false), (true, false, false)], frames);
    }

    [Fact]
    public void Moves_between_frames_add_up_to_one_delta_and_the_latest_position()
    {
        Input.ReportPointer(Centre, true);
        // This frame takes in the press, so the next delta is measured from Centre.
        _ui.Test.Host.StepFrame();
        Input.ReportPointer(Centre + new Vector2(10f, 0f), true);
        Input.ReportPointer(Centre + new Vector2(25f, 5f), true);
        _ui.Test.Host.StepFrame();

        Assert.Equal(Centre + new Vector2(25f, 5f), Input.PointerPosition);
        // The delta is the whole way from Centre, (25, 5), not the sum of both offsets, (35, 5).
        Assert.Equal(new Vector2(25f, 5f), Input.PointerDelta);
        Assert.True(Input.IsPointerDown);
        Assert.False(Input.PointerPressed);
    }

    [Fact]
    public void A_quick_tap_between_frames_clicks_the_button_under_it()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Button", new Vector2(-50f, -50f), new Vector2(100f, 100f));

        Input.ReportPointer(Centre, true);
        Input.ReportPointer(Centre, false);
        // Two frames are needed: the first delivers the down, the second the up and the click.
        _ui.Test.Host.RunFrames(2);

        Assert.Equal(["Button:down", "Button:up", "Button:click"], _ui.Events);
    }

    [Fact]
    public void Each_key_takes_one_change_a_frame_and_keys_do_not_hold_each_other_up()
    {
        Input.ReportKey(Key.Escape, true);
        Input.ReportKey(Key.Escape, false);
        Input.ReportKey(Key.Left, true);
        // Repeating a state is no change, so Left is simply held on the second frame while Escape
        // takes its release.
        Input.ReportKey(Key.Left, true);

        _ui.Test.Host.StepFrame();
        Assert.True(Input.KeyPressed(Key.Escape));
        Assert.True(Input.KeyPressed(Key.Left));

        _ui.Test.Host.StepFrame();
        Assert.False(Input.IsKeyDown(Key.Escape));
        Assert.True(Input.IsKeyDown(Key.Left));
        Assert.False(Input.KeyPressed(Key.Left));
    }

    private (bool Down, bool Pressed, bool Released) StepPointer()
    {
        _ui.Test.Host.StepFrame();
        return (Input.IsPointerDown, Input.PointerPressed, Input.PointerReleased);
    }
}
