using TallyRun.Engine.App;
using TallyRun.Engine.UI;
using Image = TallyRun.Engine.UI.Image;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Finds the interface's opaque covers of the whole window (a loading screen's backdrop, an advert's page), under
/// which nothing drawn earlier can show: a flat, unfaded, upright rectangle in full colour writes its colour over
/// every pixel whatever lay there, so the scene and the elements below it need not be drawn at all.
/// </summary>
internal static class UiCover
{
    // The cover's edges may fall short of the window's by rounding; a pixel is still covered while its centre is.
    private const float EdgeTolerance = 0.25f;

    /// <summary>The index of the topmost element that covers the whole window, or -1 when none does.</summary>
    public static int TopmostIn(List<CanvasElement> elements, ScreenInfo screen)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (HidesWindow(elements[i], screen))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the element, drawn as it stands, paints every pixel of the window in a colour of its own.</summary>
    public static bool HidesWindow(CanvasElement element, ScreenInfo screen)
    {
        if (element.Graphic is not Image { Sprite: null, Shape: UiShape.Rectangle } image || element.Alpha < 1f || image.DrawColor.A < 1f)
        {
            return false;
        }

        var turn = element.Frame.LocalToScreen;
        if (turn.M12 != 0f || turn.M21 != 0f)
        {
            return false;
        }

        // An element that stays on the screen is cut at its edges and leaves any wider window's margins bare.
        var window = screen.WindowArea;
        if (!element.DrawsPastScreen && window != new ScreenRect(0f, 0f, screen.Width, screen.Height))
        {
            return false;
        }

        var bounds = element.Frame.ScreenBounds();
        return bounds.X <= window.X + EdgeTolerance
            && bounds.Y <= window.Y + EdgeTolerance
            && bounds.X + bounds.Width >= window.XMax - EdgeTolerance
            && bounds.Y + bounds.Height >= window.YMax - EdgeTolerance;
    }
}
