/*
 * Drives the capture cursor on a headless 540 x 960 screen and checks what it shows. Most tests
 * build a CursorRig from a settings string, report pointer positions through it, which also runs
 * the frames, and then read the hand's picture, position, colour or active state. Timing is
 * counted in frames of a sixtieth of a second, so the number of frames run is part of each timed
 * expectation. The two comparers at the end let floats and vectors match within a tolerance.
 */
using System.Numerics;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Input;

namespace TallyRun.Game.Tests.Tools.Capture;

public sealed class CursorTests
{
    /// <summary>
    /// Centre of the rig's 540 x 960 screen. The smoothing cases rely on the hand starting here, at
    /// x = 270.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    [Fact]
    public void Without_its_settings_the_cursor_stays_inert_and_shows_nothing()
    {
        // Null settings leave the CursorSetting resource out of the content folder. The cursor
        // must then log an error that names it and build no children, even while a press is held
        // for three frames.
        using var rig = new CursorRig(null);
        rig.Pointer(new Vector2(100f, 100f), true, 3);

        Assert.Null(rig.Cursor.Hand);
        Assert.Equal(0, rig.Cursor.Transform.ChildCount);
        Assert.Contains(rig.World.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("CursorSetting", StringComparison.Ordinal));
    }

    [Fact]
    public void It_builds_its_own_overlay_with_the_resting_hand_and_a_red_centre_marker_when_asked()
    {
        using var rig = new CursorRig(CursorRig.Settings("\"centerAdjustment\": true"));
        rig.Pointer(Middle, false);

        // The rig's holder carries nothing but the Cursor component, so the canvas found here was
        // added by the cursor itself.
        var canvas = rig.Cursor.GetComponent<TallyRun.Engine.UI.Canvas>();
        Assert.Equal(1000, canvas!.SortOrder);
        // The object name is matched exactly as the cursor spells it, so correcting the spelling
        // on one side alone breaks this test.
        Assert.Equal("Cusor", rig.Cursor.Hand!.Name);
        Assert.Equal("Hand", rig.HandPicture);
        // The size comes from the picture: the rig writes a PNG header with a side of 200 for
        // Hand, and the hand's rectangle must take that size.
        Assert.Equal(new Vector2(200f, 200f), rig.Cursor.HandImage!.RectTransform.SizeDelta);
        Assert.True(rig.Cursor.CenterMarker!.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.Cursor.CenterMarker.GetComponent<TallyRun.Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void On_a_canvas_of_its_own_it_takes_the_first_child_as_the_hand_and_the_second_as_the_marker()
    {
        // The rig supplies the world, pictures and settings, and its own cursor lives in the same
        // scene. The assertions look at the second cursor, built below.
        using var rig = new CursorRig(CursorRig.Settings());
        var holder = new TallyRun.Engine.Scene.SceneObject("PlacedCursor");
        holder.AddComponent<TallyRun.Engine.UI.RectTransform>();
        holder.AddComponent<TallyRun.Engine.UI.Canvas>();
        // Child order decides the roles: the first child becomes the hand and the second the
        // marker, whatever their names. Both are attached before the holder joins the scene, so
        // they are in place when the cursor starts.
        var hand = new TallyRun.Engine.Scene.SceneObject("MyHand");
        hand.Transform.SetParent(holder.Transform, false);
        var marker = new TallyRun.Engine.Scene.SceneObject("MyMarker");
        marker.Transform.SetParent(holder.Transform, false);
        var cursor = holder.AddComponent<Klappa.Cursor>();

        rig.World.Engine.Scene.Add(holder);
        rig.Pointer(Middle, false);

        Assert.Same(hand, cursor.Hand);
        Assert.Same(marker, cursor.CenterMarker);
        Assert.Equal("Hand", cursor.HandImage!.Sprite!.Path);
        // A cursor that finds a canvas on its own object must use it and not add a second one.
        Assert.Single(holder.GetComponents<TallyRun.Engine.UI.Canvas>());
    }

    /// <summary>
    /// The pointer rests 200 to the right of the hand's start. With 0.5 the hand covers half of
    /// what is left each frame: 270 + 100 = 370, + 50 = 420, + 25 = 445. Values below 0 act as 0,
    /// so the hand stays put, and values above 1 act as 1, so it lands on 470 at once without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 370f, 420f, 445f })]
    [InlineData(-1f, new[] { 270f, 270f, 270f })]
    [InlineData(0f, new[] { 270f, 270f, 270f })]
    [InlineData(1f, new[] { 470f, 470f, 470f })]
    [InlineData(3f, new[] { 470f, 470f, 470f })]
    public void Smooth_moves_that_share_of_the_way_to_the_pointer_each_frame(float smooth, float[] xs)
    {
        // Invariant formatting keeps the decimal point a point; under a culture with a decimal
        // comma, 0.5 would give broken JSON.
        using var rig = new CursorRig(CursorRig.Settings($"\"smooth\": {smooth.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        foreach (var x in xs)
        {
            rig.Pointer(new Vector2(470f, 480f), false);
            Assert.Equal(x, rig.HandPosition.X, 0.01f);
        }
    }

    [Theory]
    [InlineData(false, 270f)]
    [InlineData(true, 270f)]
    public void A_pointer_off_the_screen_leaves_the_hand_or_sends_it_to_the_middle(bool backToCenter, float expectedX)
    {
        using var rig = new CursorRig(CursorRig.Settings($"\"backToCenter\": {(backToCenter ? "true" : "false")}"));
        // The first move takes the hand away from the middle, so staying at (100, 100) and
        // returning to (270, 480) are told apart when x = -5 leaves the screen.
        rig.Pointer(new Vector2(100f, 100f), false);
        rig.Pointer(new Vector2(-5f, 300f), false);

        Assert.Equal(backToCenter ? new Vector2(expectedX, 480f) : new Vector2(100f, 100f), rig.HandPosition);
    }

    [Fact]
    public void Display_type_1_shows_the_hand_only_while_pressed_and_then_fully_opaque()
    {
        using var rig = new CursorRig(CursorRig.Settings("\"DisplayType\": 1"));
        // In this mode a pointer that is merely on the screen must not bring the hand out; the
        // press does, and the first frame after the release hides it again.
        rig.Pointer(Middle, false, 2);
        Assert.False(rig.Cursor.Hand!.ActiveSelf);

        rig.Pointer(Middle, true, 2);
        Assert.True(rig.Cursor.Hand.ActiveSelf);
        Assert.Equal(1f, rig.Cursor.HandImage!.Color.A);

        rig.Pointer(Middle, false);
        Assert.False(rig.Cursor.Hand.ActiveSelf);
    }

    [Fact]
    public void Display_type_4_fades_in_while_c_is_held_and_out_after_even_if_released_mid_fade()
    {
        // At sixty frames a second, a speed of 6 per second changes alpha by 0.1 a frame, so six
        // frames land near 0.6, inside the wide range checked below.
        using var rig = new CursorRig(CursorRig.Settings("\"DisplayType\": 4, \"fadeInSpeed\": 6, \"fadeOutSpeed\": 6"));
        rig.Pointer(Middle, false);
        Assert.Equal(0f, rig.Cursor.HandImage!.Color.A);

        rig.World.Engine.Input.ReportKey(Key.C, true);
        rig.World.Host.RunFrames(6);
        var halfway = rig.Cursor.HandImage.Color.A;
        Assert.InRange(halfway, 0.4f, 0.8f);

        // C is let go before the fade-in has finished, so the fade-out has to start from a partial
        // alpha.
        rig.World.Engine.Input.ReportKey(Key.C, false);
        rig.World.Host.RunFrames(30);
        // The check is strictly below zero: the fade-out runs past 0, and clamping alpha at
        // exactly 0 would fail here.
        Assert.True(rig.Cursor.HandImage.Color.A < 0f, $"the hand stayed at alpha {rig.Cursor.HandImage.Color.A}");
    }

    [Fact]
    public void A_press_shorter_than_the_delay_still_ends_on_the_resting_hand_after_both_delays()
    {
        // At sixty frames a second the delays are 30 and 15 frames. The press lasts 12 frames, so
        // it is over before the pressed picture is due.
        using var rig = new CursorRig(CursorRig.Settings("\"delayInSpeed\": 0.5, \"delayOutSpeed\": 0.25"));
        rig.Pointer(Middle, true, 12);
        Assert.Equal("Hand", rig.HandPicture);
        rig.Pointer(Middle, false);

        // The release frame is the 13th, and these 30 bring the count to 43. The pressed picture
        // is showing although the pointer went up long ago.
        rig.World.Host.RunFrames(30);
        Assert.Equal("HandPressed", rig.HandPicture);
        // The two delays add up after the release: 13 + 30 + 15 = 58. At frame 57 the pressed hand
        // is still there, and by frame 59 the resting one is back.
        rig.World.Host.RunFrames(14);
        Assert.Equal("HandPressed", rig.HandPicture);
        rig.World.Host.RunFrames(2);
        Assert.Equal("Hand", rig.HandPicture);
    }

    [Fact]
    public void The_tap_effect_grows_from_nothing_to_twice_its_size_in_twenty_steps_where_the_tap_landed()
    {
        using var rig = new CursorRig(CursorRig.Settings());
        var tap = new Vector2(200f, 300f);
        rig.Pointer(tap, false);
        rig.Pointer(tap, true);
        var effect = rig.Cursor.TapEffect!;
        Assert.True(effect.ActiveSelf);
        // The frame of the press itself shows the effect at scale 0; growth starts on the next
        // frame.
        Assert.Equal(0f, effect.Transform.LocalScale.X);
        // The effect hangs under the cursor's own transform and not under the hand, so it does not
        // travel with the hand.
        Assert.Same(rig.Cursor.Transform, effect.Transform.Parent);

        var scales = new List<float>();
        var frames = 0;
        // The cap of 100 frames turns an effect that never ends into a failed count instead of a
        // hang.
        while (effect.ActiveSelf && frames++ < 100)
        {
            // The pointer moves away at once, so a position that still equals the tap proves the
            // effect stays where it was placed.
            rig.Pointer(new Vector2(400f, 700f), false);
            scales.Add(effect.Transform.LocalScale.X);
            Assert.Equal(tap, effect.GetComponent<TallyRun.Engine.UI.RectTransform>()!.Position, new ToleranceComparer(0.01f));
        }

        // The scale is read after each frame, including the one that switches the effect off.
        // Twenty readings from 0.1 to 2.0 therefore mean it hides in the same frame that reaches
        // full size.
        Assert.Equal(20, scales.Count);
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i * 0.1f), scales, new ScalarComparer(1e-4f));
        Assert.NotEqual(tap, rig.HandPosition);
    }

    /// <summary>
    /// Treats two positions as equal when they lie within the tolerance of each other. Near-equal
    /// values must share a hash code, hence the constant one.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>
    /// Compares the scales one by one within a tolerance, since adding 0.1 repeatedly in floats
    /// does not give exact multiples.
    /// </summary>
    private sealed class ScalarComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
