using System.Numerics;

namespace TallyRun.Engine.Text;

/// <summary>The centre line of one pen stroke of a glyph, in glyph units (cap height 1, baseline 0).</summary>
public sealed record Stroke(IReadOnlyList<Vector2> Points, bool Closed)
{
    /// <summary>An open stroke through the given x, y pairs.</summary>
    public static Stroke Line(params float[] xy)
    {
        if (xy.Length < 2 || xy.Length % 2 != 0)
        {
            throw new ArgumentException($"A stroke needs x, y pairs; got {xy.Length} numbers.", nameof(xy));
        }

        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return new Stroke(points, false);
    }

    /// <summary>A closed elliptical loop.</summary>
    public static Stroke Loop(float centreX, float centreY, float radiusX, float radiusY, int segments = 16) =>
        new(ArcPoints(centreX, centreY, radiusX, radiusY, 0f, 360f, segments).Take(segments).ToArray(), true);

    /// <summary>An open elliptical arc from one angle to another (degrees, counter-clockwise from +x; a falling end turns clockwise).</summary>
    public static Stroke Arc(float centreX, float centreY, float radiusX, float radiusY, float fromDegrees, float toDegrees, int segments = 10) =>
        new(ArcPoints(centreX, centreY, radiusX, radiusY, fromDegrees, toDegrees, segments).ToArray(), false);

    /// <summary>This stroke followed by the next, as one stroke; a shared joining point is kept once.</summary>
    public Stroke Then(Stroke next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var skip = Vector2.DistanceSquared(Points[^1], next.Points[0]) < 1e-6f ? 1 : 0;
        return new Stroke([.. Points, .. next.Points.Skip(skip)], false);
    }

    /// <summary>The stroke scaled about the origin and then moved.</summary>
    public Stroke Transformed(float scale, Vector2 offset) => this with { Points = Points.Select(p => (p * scale) + offset).ToArray() };

    private static IEnumerable<Vector2> ArcPoints(float cx, float cy, float rx, float ry, float from, float to, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathUtil.LerpUnclamped(from, to, i / (float)segments) * MathUtil.Deg2Rad;
            yield return new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle)));
        }
    }
}
