using System.Numerics;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.SpriteGenerator;

/// <summary>
/// Paints the vector shapes of an interface icon into pixels, so a sprite matches the icon the game draws: each
/// shape's signed distance gives a one-pixel soft edge, and shapes are laid over each other bottom first.
/// </summary>
public static class IconRasterizer
{
    /// <summary>
    /// RGBA pixels, rows top first, of the shapes in a square of the given side; primary shapes in
    /// <paramref name="primary"/>. A <paramref name="verticalScale"/> below 1 squashes the drawing towards its bottom edge.
    /// </summary>
    public static byte[] Paint(IReadOnlyList<IconShape> shapes, int side, Color primary, float verticalScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var pixels = new Color[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Pixel centres in the unit box, y up.
                var point = new Vector2((x + 0.5f) / side, (1f - ((y + 0.5f) / side)) / verticalScale);
                var colour = new Color(0f, 0f, 0f, 0f);
                foreach (var shape in shapes)
                {
                    var coverage = Math.Clamp(0.5f - (SignedDistance(shape, point) * side), 0f, 1f);
                    if (coverage > 0f)
                    {
                        var paint = shape.Paint.Role == IconShapeRole.Primary ? primary : shape.Paint.Color;
                        colour = Over(paint.WithAlpha(paint.A * coverage), colour);
                    }
                }

                pixels[(y * side) + x] = colour;
            }
        }

        return ToBytes(pixels);
    }

    private static float SignedDistance(IconShape shape, Vector2 p) => shape.Kind switch
    {
        IconShapeKind.Circle => Vector2.Distance(p, shape.Center) - shape.Radius,
        IconShapeKind.Ring => MathF.Abs(Vector2.Distance(p, shape.Center) - shape.Radius) - (shape.Thickness / 2f),
        IconShapeKind.RoundedRectangle => RoundedRectangle(p, shape.Points[0], shape.Points[1], shape.CornerRadius),
        IconShapeKind.Polyline => Polyline(p, shape.Points, shape.Closed) - (shape.Thickness / 2f),
        IconShapeKind.Polygon => Polygon(p, shape.Points),
        _ => throw new NotSupportedException($"Sprites cannot yet be painted from {shape.Kind} shapes."),
    };

    private static float RoundedRectangle(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        var half = ((max - min) / 2f) - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Polyline(Vector2 p, IReadOnlyList<Vector2> path, bool closed)
    {
        var nearest = float.MaxValue;
        var segments = closed ? path.Count : path.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            nearest = MathF.Min(nearest, SegmentDistance(p, path[i], path[(i + 1) % path.Count]));
        }

        return nearest;
    }

    private static float Polygon(Vector2 p, IReadOnlyList<Vector2> corners)
    {
        var inside = false;
        for (int i = 0, j = corners.Count - 1; i < corners.Count; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        var edge = Polyline(p, corners, closed: true);
        return inside ? -edge : edge;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var t = along == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (along * t));
    }

    // Straight (not premultiplied) alpha compositing of a colour over what lies below.
    private static Color Over(Color top, Color below)
    {
        var alpha = top.A + (below.A * (1f - top.A));
        if (alpha <= 0f)
        {
            return below;
        }

        float Mix(float t, float b) => ((t * top.A) + (b * below.A * (1f - top.A))) / alpha;
        return new Color(Mix(top.R, below.R), Mix(top.G, below.G), Mix(top.B, below.B), alpha);
    }

    private static byte[] ToBytes(Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.R);
            bytes[(i * 4) + 1] = ToByte(c.G);
            bytes[(i * 4) + 2] = ToByte(c.B);
            bytes[(i * 4) + 3] = ToByte(c.A);
        }

        return bytes;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
