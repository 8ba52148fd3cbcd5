/*
 * Checks that WindowEdgeFitter extends a rectangle into the window area around the screen, but
 * only on sides that lie on the screen's edge. Fitted builds one layout per named case; the test
 * then sets the window area and steps a frame so the fitter can act, and reads ScreenRect.
 * Separate tests cover which elements may draw past the screen and which window areas are refused.
 */
using System.Numerics;
using TallyRun.Engine.App;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class WindowEdgeFitterTests : IDisposable
{
    // A 400 x 800 screen in a window 200 pixels wider on each side and 100 taller above and below.
    private static readonly ScreenRect Window = new(-200f, -100f, 800f, 1000f);

    private readonly UiFixture _ui = new(400, 800);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The window spans x -200 to 600 and y -100 to 900. The top band starts as y 700 to 800; its
    /// top moves to 900 while its bottom stays, so its height becomes 200. The centred panel
    /// touches no edge and keeps its place.
    /// </summary>
    public static TheoryData<string, UiRect> Covers => new()
    {
        { "stretched", new UiRect(-200f, -100f, 800f, 1000f) },
        { "top band", new UiRect(-200f, 700f, 800f, 200f) },
        { "bottom band", new UiRect(-200f, -100f, 800f, 150f) },
        { "centred panel", new UiRect(150f, 350f, 100f, 100f) },
        { "inside an inset parent", new UiRect(-200f, 20f, 800f, 760f) },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Edges_on_the_screen_edge_move_out_to_the_window_and_the_others_stay(string kind, UiRect expected)
    {
        var fitted = Fitted(kind);
        _ui.Engine.Screen.SetWindowArea(Window);

        _ui.Test.Host.StepFrame();

        Assert.Equal(expected, fitted.ScreenRect);
    }

    [Fact]
    public void The_cover_follows_the_window_back_to_the_screen_and_out_again()
    {
        var fitted = Fitted("top band");
        _ui.Engine.Screen.SetWindowArea(Window);
        _ui.Test.Host.StepFrame();

        // Resizing the screen also ends the wider window area, so the band must shrink back to the
        // screen's width.
        _ui.Engine.Screen.Resize(400, 800);
        _ui.Test.Host.StepFrame();
        Assert.Equal(new UiRect(0f, 700f, 400f, 100f), fitted.ScreenRect);

        _ui.Engine.Screen.SetWindowArea(new ScreenRect(-50f, 0f, 500f, 800f));
        _ui.Test.Host.StepFrame();
        // This window is wider but no taller than the screen, so only the sides move out.
        Assert.Equal(new UiRect(-50f, 700f, 500f, 100f), fitted.ScreenRect);
    }

    [Fact]
    public void A_cover_and_what_lies_under_it_draw_past_the_screen_and_nothing_else_does()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Before", Vector2.Zero, Vector2.One);
        var cover = _ui.AddImage(canvas.SceneObject, "Cover", Vector2.Zero, Vector2.One).SceneObject;
        cover.AddComponent<WindowEdgeFitter>();
        _ui.AddImage(cover, "OnCover", Vector2.Zero, Vector2.One);
        _ui.AddImage(canvas.SceneObject, "After", Vector2.Zero, Vector2.One);
        var elements = new List<CanvasElement>();

        canvas.CollectElements(_ui.Engine.Screen.Size, elements);

        // OnCover has no fitter of its own and gets the flag from its parent. After, a later
        // sibling, shows that the flag ends with the cover's subtree.
        Assert.Equal(["Cover", "OnCover"], elements.Where(e => e.DrawsPastScreen).Select(e => e.Graphic.SceneObject.Name));
        Assert.Equal(4, elements.Count);
    }

    [Fact]
    public void A_window_that_does_not_hold_the_whole_screen_is_refused()
    {
        // This window starts at x 10 and so leaves out the screen's first ten columns.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _ui.Engine.Screen.SetWindowArea(new ScreenRect(10f, 0f, 400f, 800f)));

        Assert.Contains("400x800", error.Message, StringComparison.Ordinal);
    }

    private RectTransform Fitted(string kind)
    {
        var parent = _ui.AddCanvas().SceneObject;
        if (kind == "inside an inset parent")
        {
            // A parent clear of the top and bottom 20 pixels: only its sides lie on the screen's edges.
            parent = _ui.Engine.Scene.CreateObject("Inset", parent.Transform);
            var inset = parent.AddComponent<RectTransform>();
            inset.Stretch();
            // With stretched anchors this is relative to the parent: 800 - 40 = 760 tall, at full
            // width.
            inset.SizeDelta = new Vector2(0f, -40f);
        }

        var target = _ui.Engine.Scene.CreateObject(kind, parent.Transform);
        var rect = target.AddComponent<RectTransform>();
        switch (kind)
        {
            case "top band":
                // Both anchors lie on the top edge and span its width, so a SizeDelta of (0, 100)
                // means full width and 100 tall. The top pivot makes the band hang down from the
                // edge.
                rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.SizeDelta = new Vector2(0f, 100f);
                break;
            case "bottom band":
                rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
                rect.Pivot = new Vector2(0.5f, 0f);
                rect.SizeDelta = new Vector2(0f, 50f);
                break;
            case "centred panel":
                rect.SizeDelta = new Vector2(100f, 100f);
                break;
            default:
                rect.Stretch();
                break;
        }

        // No frame runs here, so the caller must set the window area and step before reading the
        // fitted rectangle.
        target.AddComponent<WindowEdgeFitter>();
        return rect;
    }
}
