/*
 * Checks the how-to hint's swinging finger: where it starts, how long a crossing takes, and what
 * showing and hiding do to it. Tests build a hidden hint on the rig's canvas, call Show or Hide,
 * and let a chosen time pass before reading the finger's anchored position. One test instead taps
 * the hint to prove that it lets touches through to the object underneath.
 */
using System.Numerics;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Tests.Flow;

public sealed class HowToDisplayTests : IDisposable
{
    // Half the built hint's width: the finger swings between -280 and +280.
    private const float HalfSwing = 280f;

    private readonly HowToRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_hint_is_built_hidden_and_shows_the_finger_swinging_from_the_left_edge_to_the_right_and_back()
    {
        var display = _rig.Build();
        Assert.False(display.SceneObject.ActiveSelf);

        display.Show();
        Assert.True(display.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(-HalfSwing, 0f), FingerPosition(display));

        // A crossing takes 1.2 seconds, so 0.6 puts the finger near the centre; the wide band
        // leaves room for frame timing at the point where an exact value is least certain.
        _rig.RunSeconds(0.6);
        Assert.InRange(FingerX(display), -20f, 20f);
        _rig.RunSeconds(0.6);
        Assert.InRange(FingerX(display), HalfSwing - 1f, HalfSwing);
        // Another full crossing brings it back to the left edge, 2.4 seconds after the start.
        _rig.RunSeconds(1.2);
        Assert.InRange(FingerX(display), -HalfSwing, -HalfSwing + 1f);
        Assert.Equal(0f, FingerPosition(display).Y);
    }

    [Fact]
    public void Showing_again_while_shown_keeps_the_running_swing()
    {
        var display = _rig.Build();
        display.Show();
        // Half a second is before the middle of the first crossing, so the finger is still moving
        // right and a later X must be larger.
        _rig.RunSeconds(0.5);
        var midway = FingerX(display);

        display.Show();
        // Read before a frame runs, to catch a jump back to the left edge made by Show itself.
        Assert.Equal(midway, FingerX(display));
        _rig.Host.StepFrame();

        Assert.True(FingerX(display) > midway, $"the finger stopped or restarted at {FingerX(display)}");
    }

    [Fact]
    public void Hiding_stops_the_finger_and_the_next_show_starts_afresh_from_the_left()
    {
        var display = _rig.Build();
        display.Show();
        _rig.RunSeconds(0.5);

        // Position is kept where Hide stopped it; the half second that follows would expose an
        // animation still running on the hidden object.
        display.Hide();
        var stoppedAt = FingerX(display);
        _rig.RunSeconds(0.5);

        Assert.False(display.SceneObject.ActiveSelf);
        Assert.Equal(stoppedAt, FingerX(display));

        display.Show();
        Assert.Equal(-HalfSwing, FingerX(display));
        // One crossing time after the second Show the finger must be at the right edge, which it
        // would miss if the old swing carried on from the middle.
        _rig.RunSeconds(1.2);
        Assert.InRange(FingerX(display), HalfSwing - 1f, HalfSwing);
    }

    [Fact]
    public void Touches_on_the_hint_reach_the_touch_area_below_it()
    {
        // Created before the hint on the same canvas, so the hint lies over it as the later
        // sibling.
        var touch = _rig.Scene.CreateObject("TouchArea", _rig.Canvas.Transform);
        touch.AddComponent<RectTransform>().Stretch();
        // Invisible, but still a graphic that the raycaster can hit; without one the touch area
        // would receive no clicks.
        touch.AddComponent<Image>().Color = Color.Clear;
        var clicks = touch.AddComponent<ClickCounter>();
        var display = _rig.Build();
        display.Show();
        // Single also requires that the hint contains exactly one pointing hand.
        var hand = display.SceneObject.GetComponentsInChildren<IconImage>().Single(i => i.Shapes == IconShapes.For(IconKind.PointingHand));

        _rig.Tap(hand.RectTransform.ScreenRect.Center);

        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void A_hint_without_a_finger_says_so_and_still_shows()
    {
        var display = _rig.Build();
        // Removes the reference after building, so Show meets a hint that has nothing to animate.
        display._fingerTransform = null;

        display.Show();

        Assert.True(display.SceneObject.ActiveSelf);
        var error = Assert.Single(_rig.Messages, m => m.Kind == LogKind.Error);
        Assert.Contains("HowToDisplay", error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs a hint that still has its finger; the test that sets it to null must not call this.
    /// </summary>
    private static Vector2 FingerPosition(HowToDisplay display) => display._fingerTransform!.AnchoredPosition;

    private static float FingerX(HowToDisplay display) => FingerPosition(display).X;
}
