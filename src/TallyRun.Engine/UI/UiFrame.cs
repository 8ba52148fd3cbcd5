using System.Numerics;

namespace TallyRun.Engine.UI;

/// <summary>
/// Where a UI element is: its rectangle in its own units (origin at its pivot) and the mapping from those units to
/// screen pixels (origin bottom-left, y up), which carries the canvas scale and every parent's offset, scale and turn.
/// </summary>
public readonly record struct UiFrame(UiRect Rect, Matrix3x2 LocalToScreen)
{
    /// <summary>The whole screen as a frame: one unit per pixel, origin at the bottom-left corner.</summary>
    public static UiFrame Screen(Vector2 screenSize) => new(new UiRect(0f, 0f, screenSize.X, screenSize.Y), Matrix3x2.Identity);

    public Vector2 ToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreen);

    /// <summary>The screen point in this frame's units; false when the frame is squashed to nothing (a zero scale).</summary>
    public bool TryToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The smallest screen rectangle holding the element's four corners.</summary>
    public UiRect ScreenBounds()
    {
        var a = ToScreen(Rect.Min);
        var b = ToScreen(Rect.Max);
        var c = ToScreen(new Vector2(Rect.X, Rect.Y + Rect.Height));
        var d = ToScreen(new Vector2(Rect.X + Rect.Width, Rect.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
