/*
 * Exercises IconImage as a UI graphic, from hit testing and layout to colour choice. The pointer
 * tests build a canvas through UiFixture, tap a point, and compare the fixture's shared event list
 * with the exact sequence expected. The layout test asks the canvas for its elements directly, and
 * the colour tests call ColorOf, so neither needs a frame to run.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI.Icons;

public sealed class IconImageTests : IDisposable
{
    // Canvas units are pixels here and the canvas centre is the screen centre (270, 480).
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void An_icon_over_an_image_takes_the_tap()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        // Both rectangles cover the centre, and this one is added later under the same parent, so
        // it must win the tap.
        AddIcon(canvas.SceneObject, "Icon", new Vector2(-50f, -50f), new Vector2(100f, 100f));

        _ui.Tap(Centre);

        Assert.Equal(["Icon:down", "Icon:up", "Icon:click"], _ui.Events);
    }

    [Fact]
    public void An_icon_catches_the_pointer_over_its_whole_rectangle_not_only_its_drawn_square()
    {
        var canvas = _ui.AddCanvas();
        AddIcon(canvas.SceneObject, "Wide", new Vector2(-150f, -25f), new Vector2(300f, 50f));

        // The rectangle spans x 120 to 420, so this tap at x 410 is just inside it. A centred
        // square of its 50 pixel height would end at x 295.
        _ui.Tap(Centre + new Vector2(140f, 0f));

        Assert.Equal(["Wide:down", "Wide:up", "Wide:click"], _ui.Events);
    }

    [Fact]
    public void An_icon_that_is_not_a_raycast_target_lets_the_tap_through()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        // The recorder stays on the icon, so a hit on it would still show up in the list.
        AddIcon(canvas.SceneObject, "Decoration", new Vector2(-50f, -50f), new Vector2(100f, 100f)).RaycastTarget = false;

        _ui.Tap(Centre);

        Assert.Equal(["Below:down", "Below:up", "Below:click"], _ui.Events);
    }

    [Fact]
    public void An_icon_is_laid_out_and_faded_by_its_canvas_like_any_graphic()
    {
        var canvas = _ui.AddCanvas();
        var group = _ui.Engine.Scene.CreateObject("Group", canvas.Transform);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        AddIcon(group, "Icon", new Vector2(10f, 20f), new Vector2(64f, 32f));
        var elements = new List<CanvasElement>();

        canvas.CollectElements(_ui.Engine.Screen.Size, elements);

        var element = Assert.Single(elements);
        Assert.IsType<IconImage>(element.Graphic);
        Assert.Equal(0.5f, element.Alpha);
        // The icon's offset counts from the canvas centre: 270 + 10 and 480 + 20.
        Assert.Equal(new UiRect(280f, 500f, 64f, 32f), element.Frame.ScreenBounds());
    }

    [Fact]
    public void Primary_shapes_take_the_image_colour_and_its_tint()
    {
        var icon = AddIcon(_ui.AddCanvas().SceneObject, "Icon", Vector2.Zero, new Vector2(10f, 10f));
        icon.Color = new Color(1f, 0.5f, 0.5f, 0.8f);
        icon.Tint = new Color(0.5f, 1f, 1f, 1f);

        // Colour and tint multiply channel by channel: 1 x 0.5, 0.5 x 1, 0.5 x 1, and alpha 0.8 x
        // 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f), icon.ColorOf(Shape(IconShapePaint.Primary)));
    }

    /// <summary>
    /// A Secondary shape falls back to its own green when the image has no secondary colour. An Own
    /// shape stays green even when there is one. The image's red must not show in any row, only its
    /// alpha.
    /// </summary>
    [Theory]
    [InlineData(IconShapeRole.Secondary, false, "#00FF00")]
    [InlineData(IconShapeRole.Secondary, true, "#0000FF")]
    [InlineData(IconShapeRole.Own, true, "#00FF00")]
    public void Other_shapes_keep_their_own_colour_or_take_the_secondary_one_with_the_image_alpha(IconShapeRole role, bool hasSecondary, string expectedHex)
    {
        var icon = AddIcon(_ui.AddCanvas().SceneObject, "Icon", Vector2.Zero, new Vector2(10f, 10f));
        icon.Color = Color.Red.WithAlpha(0.5f);
        icon.SecondaryColor = hasSecondary ? Color.Blue : null;

        var color = icon.ColorOf(Shape(new IconShapePaint(role, Color.Green)));

        Assert.Equal(Color.FromHex(expectedHex).WithAlpha(0.5f), color);
    }

    private static IconShape Shape(IconShapePaint paint) => IconShape.Circle(new Vector2(0.5f, 0.5f), 0.4f, paint);

    private IconImage AddIcon(SceneObject parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var target = _ui.Engine.Scene.CreateObject(name, parent.Transform);
        var rect = target.AddComponent<RectTransform>();
        // A zero pivot makes AnchoredPosition place the bottom-left corner.
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = bottomLeft;
        rect.SizeDelta = size;
        target.AddComponent<EventRecorder>().Into = _ui.Events;
        return target.AddComponent<IconImage>();
    }
}
