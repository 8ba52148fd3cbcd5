using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// A UI element's frame in raylib's terms: its pivot in window pixels (origin top-left, y down), its rectangle
/// as pixel offsets from the pivot before turning, and the turn in raylib's clockwise degrees.
/// </summary>
internal readonly record struct UiPlacement(Vector2 Pivot, float Left, float Top, float Width, float Height, float RotationDegrees, bool FlipX, float PixelsPerUnit)
{
    /// <summary>Converts an engine frame (pixels, origin bottom-left, y up) for a target of the given height.</summary>
    public static UiPlacement Of(UiFrame frame, float targetHeight)
    {
        var m = frame.LocalToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var flipX = (axisX.X * axisY.Y) - (axisX.Y * axisY.X) < 0f;
        var scaleX = axisX.Length();
        var scaleY = axisY.Length();
        var forward = flipX ? -axisX : axisX;
        var rect = frame.Rect;
        var left = flipX ? -(rect.X + rect.Width) * scaleX : rect.X * scaleX;
        var top = -(rect.Y + rect.Height) * scaleY;
        var pivot = frame.ToScreen(Vector2.Zero);

        // Engine turns are counter-clockwise in a y-up space; in raylib's y-down space the same picture is a clockwise turn.
        var degrees = -MathF.Atan2(forward.Y, forward.X) * (180f / MathF.PI);
        return new UiPlacement(
            new Vector2(pivot.X, targetHeight - pivot.Y),
            left,
            top,
            rect.Width * scaleX,
            rect.Height * scaleY,
            degrees,
            flipX,
            scaleY);
    }

    /// <summary>The destination rectangle for raylib's "Pro" calls, which place <see cref="Origin"/> at the pivot.</summary>
    public Rectangle Destination => new(Pivot.X, Pivot.Y, Width, Height);

    /// <summary>The pivot's place inside the unturned rectangle, as raylib's "Pro" calls want it.</summary>
    public Vector2 Origin => new(-Left, -Top);

    /// <summary>The rectangle's centre in window pixels, with the turn applied.</summary>
    public Vector2 Center
    {
        get
        {
            var offset = new Vector2(Left + (Width / 2f), Top + (Height / 2f));
            var radians = RotationDegrees * (MathF.PI / 180f);
            return Pivot + Vector2.Transform(offset, Matrix3x2.CreateRotation(radians));
        }
    }
}
