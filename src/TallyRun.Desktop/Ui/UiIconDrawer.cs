using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Draws icon images: each shape of the icon, mapped from its unit box to the largest square inside the image's
/// frame, with raylib's filled primitives. The game's render texture has no multisampling, so every opaque shape
/// first gets a faint half-pixel fringe that softens its stair-stepped edge.
/// </summary>
internal sealed class UiIconDrawer
{
    private const float FringePixels = 0.6f;
    private const float FringeAlpha = 0.45f;
    private const float LargestChordGapPixels = 0.1f;

    // Where the icon being drawn sits; set afresh for every icon.
    private Matrix3x2 _unitToScreen;
    private float _targetHeight;
    private float _pixelsPerUnit;
    private float _rotationDegrees;
    private bool _mirrored;

    public void Draw(IconImage icon, UiFrame frame, float targetHeight, float fadeAlpha)
    {
        MapInto(frame, targetHeight);
        if (_pixelsPerUnit <= 0f)
        {
            return;
        }

        // The interface renderer has set the blending that keeps the game's picture opaque.
        DrawShapes(icon, fadeAlpha);
    }

    private void DrawShapes(IconImage icon, float fadeAlpha)
    {
        foreach (var shape in icon.Shapes)
        {
            var color = icon.ColorOf(shape);
            var alpha = color.A * fadeAlpha;
            if (alpha <= 0f)
            {
                continue;
            }

            // A fringe under a see-through shape would show as a darker rim, so only opaque ones get it.
            if (color.A >= 0.999f)
            {
                DrawShape(shape, FringePixels, UiColors.ToRaylib(color, fadeAlpha * FringeAlpha));
            }

            DrawShape(shape, 0f, UiColors.ToRaylib(color, fadeAlpha));
        }
    }

    /// <summary>Draws a shape grown by <paramref name="growPixels"/> all round.</summary>
    private void DrawShape(IconShape shape, float growPixels, RaylibColor color)
    {
        switch (shape.Kind)
        {
            case IconShapeKind.Circle:
                DrawDisc(ToPixel(shape.Center), (shape.Radius * _pixelsPerUnit) + growPixels, color);
                break;
            case IconShapeKind.Ring:
                DrawBand(shape, 0f, 360f, growPixels, color);
                break;
            case IconShapeKind.Arc:
                DrawArc(shape, growPixels, color);
                break;
            case IconShapeKind.RoundedRectangle:
                DrawRoundedRectangle(shape, growPixels, color);
                break;
            case IconShapeKind.Polygon:
                DrawPolygon(shape, growPixels, color);
                break;
            case IconShapeKind.Polyline:
                DrawPolyline(shape.Points, shape.Closed, (shape.Thickness * _pixelsPerUnit) + (2f * growPixels), color);
                break;
        }
    }

    private static void DrawDisc(Vector2 center, float radius, RaylibColor color)
    {
        if (radius > 0f)
        {
            Raylib.DrawCircleSector(center, radius, 0f, 360f, SegmentsFor(radius), color);
        }
    }

    private void DrawBand(IconShape shape, float fromDegrees, float toDegrees, float growPixels, RaylibColor color)
    {
        var radius = shape.Radius * _pixelsPerUnit;
        var half = (shape.Thickness * _pixelsPerUnit / 2f) + growPixels;

        // Raylib measures angles clockwise on its y-down screen, the engine counter-clockwise with y up.
        var start = -(toDegrees + _rotationDegrees);
        var end = -(fromDegrees + _rotationDegrees);
        var outer = radius + half;
        Raylib.DrawRing(ToPixel(shape.Center), MathF.Max(0f, radius - half), outer, start, end, SegmentsFor(outer), color);
    }

    private void DrawArc(IconShape shape, float growPixels, RaylibColor color)
    {
        DrawBand(shape, shape.StartDegrees, shape.EndDegrees, growPixels, color);
        var capRadius = (shape.Thickness * _pixelsPerUnit / 2f) + growPixels;
        foreach (var degrees in (ReadOnlySpan<float>)[shape.StartDegrees, shape.EndDegrees])
        {
            var radians = degrees * (MathF.PI / 180f);
            var end = shape.Center + (shape.Radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
            DrawDisc(ToPixel(end), capRadius, color);
        }
    }

    // Raylib cannot turn a rounded rectangle, so a turned icon keeps its rectangles upright around their turned centres.
    private void DrawRoundedRectangle(IconShape shape, float growPixels, RaylibColor color)
    {
        var size = ((shape.Points[1] - shape.Points[0]) * _pixelsPerUnit) + new Vector2(2f * growPixels);
        var center = ToPixel((shape.Points[0] + shape.Points[1]) / 2f);
        var corner = (shape.CornerRadius * _pixelsPerUnit) + growPixels;
        var shortSide = MathF.Min(size.X, size.Y);
        var rect = new Rectangle(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);
        Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * corner / shortSide, 0f, 1f), Math.Clamp((int)MathF.Ceiling(corner * 0.6f), 4, 48), color);
    }

    private void DrawPolygon(IconShape shape, float growPixels, RaylibColor color)
    {
        var corners = shape.Points;
        var first = ToPixel(corners[0]);
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var b = ToPixel(corners[i]);
            var c = ToPixel(corners[i + 1]);

            // Raylib culls triangles that are not counter-clockwise on screen; a mirrored frame reverses the corners.
            if (_mirrored)
            {
                Raylib.DrawTriangle(first, c, b, color);
            }
            else
            {
                Raylib.DrawTriangle(first, b, c, color);
            }
        }

        if (growPixels > 0f)
        {
            DrawPolyline(corners, true, 2f * growPixels, color);
        }
    }

    private void DrawPolyline(IReadOnlyList<Vector2> points, bool closed, float widthPixels, RaylibColor color)
    {
        var segments = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            Raylib.DrawLineEx(ToPixel(points[i]), ToPixel(points[(i + 1) % points.Count]), widthPixels, color);
        }

        // Discs at every point give the line its rounded joints and ends.
        foreach (var point in points)
        {
            DrawDisc(ToPixel(point), widthPixels / 2f, color);
        }
    }

    /// <summary>
    /// Enough segments that the straight edges stray from the true circle by at most a tenth of a pixel (a chord
    /// of angle a on radius r misses the arc by about r·a²/8), so circles look round at every size while the
    /// software renderer, which pays for every thin triangle of a fan, gets no more of them than that needs.
    /// </summary>
    private static int SegmentsFor(float radiusPixels)
    {
        var angle = MathF.Sqrt(8f * LargestChordGapPixels / MathF.Max(radiusPixels, LargestChordGapPixels));
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / angle), 12, 240);
    }

    /// <summary>Sets the unit box in the largest square centred in the frame's rectangle.</summary>
    private void MapInto(UiFrame frame, float targetHeight)
    {
        var rect = frame.Rect;
        var side = MathF.Min(rect.Width, rect.Height);
        var origin = rect.Center - new Vector2(side / 2f);
        var m = frame.LocalToScreen;
        var determinant = (m.M11 * m.M22) - (m.M12 * m.M21);
        _unitToScreen = Matrix3x2.CreateScale(side) * Matrix3x2.CreateTranslation(origin) * m;
        _targetHeight = targetHeight;
        _pixelsPerUnit = side * MathF.Sqrt(MathF.Abs(determinant));
        _rotationDegrees = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        _mirrored = determinant < 0f;
    }

    /// <summary>A point of the unit box in raylib's pixels (origin top-left, y down).</summary>
    private Vector2 ToPixel(Vector2 unitPoint)
    {
        var screen = Vector2.Transform(unitPoint, _unitToScreen);
        return new Vector2(screen.X, _targetHeight - screen.Y);
    }
}
