/*
 * Checks how RectTransform turns anchors, pivot, size and scale into screen rectangles, and how it
 * goes back from screen points to local ones. Most tests set the screen size and canvas scaling
 * through ScaledCanvas, hang rectangles under it with Child, and compare the result in pixels.
 * Layout is read straight from the properties after a change. Only the safe area test steps
 * frames, because its fitter is a component that updates the anchors as the engine runs.
 */
using System.Numerics;
using TallyRun.Engine.App;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private const float Tolerance = 0.01f;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so screen size and scene objects do
    /// not carry over between cases.
    /// </summary>
    private readonly TestEngine _test = new();

    private GameEngine Engine => _test.Engine;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The scale is screen size over 1080 x 1920: match 0 goes by width and match 1 by height. In
    /// the last row it is 1260 / 1920 = 0.65625, so the width is 400 x 0.65625 = 262.5 and x is 270
    /// - 131.25 = 138.75. The bottom edge is 1260 - 150 x 0.65625 = 1161.5625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 170f, 885f, 200f, 50f)]
    [InlineData(1080, 1920, 0.5f, 340f, 1770f, 400f, 100f)]
    [InlineData(540, 1260, 0f, 170f, 1185f, 200f, 50f)]
    [InlineData(540, 1260, 1f, 138.75f, 1161.5625f, 262.5f, 65.625f)]
    public void A_panel_hung_from_the_top_centre_scales_with_the_screen(int width, int height, float match, float x, float y, float w, float h)
    {
        var canvas = ScaledCanvas(width, height, match);
        var rect = Child(canvas, "Title");
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -50f);
        rect.SizeDelta = new Vector2(400f, 100f);

        AssertRect(new UiRect(x, y, w, h), rect.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 10f, 10f, 520f, 75f)]
    [InlineData(1080, 1920, 0.5f, 20f, 20f, 1040f, 150f)]
    [InlineData(540, 1260, 0f, 10f, 10f, 520f, 75f)]
    public void A_bar_stretched_along_the_bottom_keeps_its_margins(int width, int height, float match, float x, float y, float w, float h)
    {
        var canvas = ScaledCanvas(width, height, match);
        var rect = Child(canvas, "Bar");
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 20f);
        // Across the stretched axis SizeDelta is added to the parent's size: 1080 - 40 = 1040
        // units, which leaves 20 on each side. On the vertical axis the anchors meet, so 150 is
        // the height itself.
        rect.SizeDelta = new Vector2(-40f, 150f);

        AssertRect(new UiRect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void A_root_canvas_covers_the_screen_in_canvas_units()
    {
        var canvas = ScaledCanvas(540, 1260, 1f);

        var frame = canvas.RootFrame(Engine.Screen.Size);

        Assert.Equal(1920f, frame.Rect.Height, Tolerance);
        // Matching by height fixes the canvas at 1920 units tall, and its width follows from the
        // same scale, about 822.86 units.
        Assert.Equal(540f / 0.65625f, frame.Rect.Width, Tolerance);
        AssertRect(new UiRect(0f, 0f, 540f, 1260f), frame.ScreenBounds());
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_rectangle_and_carries_the_parent_scale()
    {
        var canvas = ScaledCanvas(1080, 1920, 0.5f);
        var panel = Child(canvas, "Panel");
        panel.SizeDelta = new Vector2(400f, 200f);
        var corner = Child(panel.SceneObject, "Corner");
        corner.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        corner.Pivot = new Vector2(1f, 0f);
        corner.SizeDelta = new Vector2(50f, 40f);

        // The panel spans x 340 to 740 and y 860 to 1060. The child's bottom-right corner sits on
        // the panel's, so its x is 740 - 50 = 690.
        AssertRect(new UiRect(690f, 860f, 50f, 40f), corner.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling the panel about its centre puts its bottom-right corner at (940, 760). The
        // child doubles too, so its x is 940 - 100 = 840.
        AssertRect(new UiRect(840f, 760f, 100f, 80f), corner.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_whatever_the_anchors()
    {
        var canvas = ScaledCanvas(540, 960, 0.5f);
        var panel = Child(canvas, "Panel");
        panel.SetAnchors(new Vector2(0f, 0.2f), new Vector2(0.5f, 0.4f));
        var coin = Child(panel.SceneObject, "Coin");
        coin.SetAnchors(new Vector2(0.25f, 0f), new Vector2(0.25f, 0f));

        // The target is well away from the panel's anchor span, x 0 to 270 and y 192 to 384, so
        // the setter has to work back through both sets of anchors.
        coin.Position = new Vector2(300f, 700f);

        AssertPoint(new Vector2(300f, 700f), coin.Position);
        AssertPoint(new Vector2(300f, 700f), coin.ScreenRect.Center);
        Assert.True(coin.ContainsScreenPoint(new Vector2(300f, 700f)));
    }

    [Fact]
    public void Re_parenting_can_keep_the_place_on_screen()
    {
        var canvas = ScaledCanvas(540, 960, 0.5f);
        var hand = Child(canvas, "Hand");
        hand.AnchoredPosition = new Vector2(100f, 300f);
        var effect = Child(hand.SceneObject, "Effect");
        effect.AnchoredPosition = new Vector2(10f, -20f);
        var before = effect.Position;

        effect.SetParent(canvas.Transform, keepScreenPosition: true);
        // Moving the old parent shows that the effect no longer follows it.
        hand.AnchoredPosition = Vector2.Zero;

        AssertPoint(before, effect.Position);
    }

    [Fact]
    public void A_screen_point_becomes_a_point_in_the_element_s_own_units()
    {
        var canvas = ScaledCanvas(540, 960, 0.5f);
        var display = Child(canvas, "Display");
        display.SizeDelta = new Vector2(200f, 100f);

        // The point is 25 pixels right of and 10 below the display's centre. At half a pixel per
        // unit that is (50, -20) in its own units.
        Assert.True(display.TryScreenPointToLocalPoint(new Vector2(270f + 25f, 480f - 10f), out var local));

        AssertPoint(new Vector2(50f, -20f), local);
    }

    [Fact]
    public void A_zero_scale_leaves_nothing_to_hit_and_refuses_placement_under_it()
    {
        var canvas = ScaledCanvas(540, 960, 0.5f);
        var panel = Child(canvas, "Panel");
        panel.Transform.LocalScale = Vector3.Zero;
        var child = Child(panel.SceneObject, "Child");

        Assert.False(child.ContainsScreenPoint(new Vector2(270f, 480f)));
        // Under a zero scale every local position lands on the same screen point, so no local
        // position can give the one asked for. The error names the object.
        var error = Assert.Throws<InvalidOperationException>(() => child.Position = new Vector2(10f, 10f));
        Assert.Contains("\"Child\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_safe_area_fitter_anchors_its_panel_to_the_safe_area_and_follows_changes()
    {
        Engine.Screen.Resize(1080, 2400);
        Engine.Screen.SetSafeArea(new ScreenRect(0f, 80f, 1080f, 2250f));
        var canvas = Engine.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var safe = Child(canvas, "Safe");
        safe.SceneObject.AddComponent<SafeAreaFitter>();

        _test.Host.StepFrame();

        Assert.Equal(new Vector2(0f, 80f / 2400f), safe.AnchorMin);
        // The top of the safe area is at 80 + 2250 = 2330, and 2330 / 2400 is about 0.9708.
        Assert.Equal(0.9708f, safe.AnchorMax.Y, 0.0001f);
        AssertRect(new UiRect(0f, 80f, 1080f, 2250f), safe.ScreenRect);

        // The second area insets the sides instead, so the earlier vertical inset must disappear
        // as well.
        Engine.Screen.SetSafeArea(new ScreenRect(40f, 0f, 1000f, 2400f));
        _test.Host.StepFrame();
        AssertRect(new UiRect(40f, 0f, 1000f, 2400f), safe.ScreenRect);
    }

    private Canvas ScaledCanvas(int width, int height, float match)
    {
        Engine.Screen.Resize(width, height);
        var canvasObject = Engine.Scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    private RectTransform Child(Component parent, string name) => Child(parent.SceneObject, name);

    /// <summary>
    /// Anchors and pivot keep their defaults, and tests that leave them unset expect both to be
    /// centred.
    /// </summary>
    private RectTransform Child(SceneObject parent, string name) =>
        Engine.Scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }
}
