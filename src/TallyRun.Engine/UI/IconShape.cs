using System.Numerics;

namespace TallyRun.Engine.UI;

/// <summary>
/// One vector shape of an icon, in the icon's unit box (0 to 1 on both axes, y up). Points mean, by kind: the
/// centre (circle, ring, arc), the lower-left and upper-right corners (rounded rectangle), the corners (polygon)
/// or the path (polyline). Rings, arcs and polylines are bands <see cref="Thickness"/> wide around their line.
/// </summary>
public sealed record IconShape
{
    private IconShape(IconShapeKind kind, IconShapePaint paint, IReadOnlyList<Vector2> points)
    {
        Kind = kind;
        Paint = paint;
        Points = points;
    }

    public IconShapeKind Kind { get; }

    public IconShapePaint Paint { get; init; }

    public IReadOnlyList<Vector2> Points { get; private init; }

    /// <summary>Radius of a circle, or of the centre line of a ring or arc.</summary>
    public float Radius { get; private init; }

    /// <summary>Width of the band of a ring, arc or polyline.</summary>
    public float Thickness { get; private init; }

    public float CornerRadius { get; private init; }

    /// <summary>Where an arc starts, in degrees counter-clockwise from +x.</summary>
    public float StartDegrees { get; private init; }

    /// <summary>Where an arc ends; above <see cref="StartDegrees"/>, at most a full turn on.</summary>
    public float EndDegrees { get; private init; }

    /// <summary>Whether a polyline joins its last point back to its first.</summary>
    public bool Closed { get; private init; }

    /// <summary>The first point: the centre of a circle, ring or arc.</summary>
    public Vector2 Center => Points[0];

    public static IconShape Circle(Vector2 center, float radius, IconShapePaint paint) =>
        new(IconShapeKind.Circle, paint, [center]) { Radius = RequirePositive(radius, nameof(radius)) };

    public static IconShape Ring(Vector2 center, float radius, float thickness, IconShapePaint paint) =>
        new(IconShapeKind.Ring, paint, [center])
        {
            Radius = RequirePositive(radius, nameof(radius)),
            Thickness = RequirePositive(thickness, nameof(thickness)),
        };

    public static IconShape Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, IconShapePaint paint)
    {
        if (!(endDegrees > startDegrees && endDegrees - startDegrees <= 360f))
        {
            throw new ArgumentOutOfRangeException(nameof(endDegrees), $"An arc must turn counter-clockwise by at most 360 degrees; got {startDegrees} to {endDegrees}.");
        }

        return new(IconShapeKind.Arc, paint, [center])
        {
            Radius = RequirePositive(radius, nameof(radius)),
            Thickness = RequirePositive(thickness, nameof(thickness)),
            StartDegrees = startDegrees,
            EndDegrees = endDegrees,
        };
    }

    public static IconShape RoundedRectangle(Vector2 min, Vector2 max, float cornerRadius, IconShapePaint paint)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw new ArgumentException($"A rectangle's upper corner {max} must lie right of and above its lower corner {min}.", nameof(max));
        }

        var halfShortSide = MathF.Min(max.X - min.X, max.Y - min.Y) / 2f;
        return new(IconShapeKind.RoundedRectangle, paint, [min, max]) { CornerRadius = Math.Clamp(cornerRadius, 0f, halfShortSide) };
    }

    /// <summary>A convex polygon; corners given clockwise are put counter-clockwise, which raylib and the tests expect.</summary>
    public static IconShape Polygon(IconShapePaint paint, params Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 3)
        {
            throw new ArgumentException($"A polygon needs at least 3 corners; got {corners.Length}.", nameof(corners));
        }

        var ordered = SignedArea(corners) < 0f ? corners.Reverse().ToArray() : (Vector2[])corners.Clone();
        if (!IsConvex(ordered))
        {
            throw new ArgumentException($"A polygon must be convex; [{string.Join(", ", corners)}] is not.", nameof(corners));
        }

        return new(IconShapeKind.Polygon, paint, ordered);
    }

    public static IconShape Polyline(float thickness, bool closed, IconShapePaint paint, params Vector2[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            throw new ArgumentException("A polyline needs at least one point.", nameof(path));
        }

        return new(IconShapeKind.Polyline, paint, (Vector2[])path.Clone())
        {
            Thickness = RequirePositive(thickness, nameof(thickness)),
            Closed = closed,
        };
    }

    /// <summary>Twice the polygon's signed area: positive when its corners run counter-clockwise (y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var sum = 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            sum += Cross(corners[i], corners[(i + 1) % corners.Count]);
        }

        return sum;
    }

    /// <summary>The smallest box holding every painted point, bands and rounded ends included.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var reach = Kind switch
        {
            IconShapeKind.Circle => Radius,
            IconShapeKind.Ring or IconShapeKind.Arc => Radius + (Thickness / 2f),
            IconShapeKind.Polyline => Thickness / 2f,
            _ => 0f,
        };
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in Points)
        {
            min = Vector2.Min(min, point - new Vector2(reach));
            max = Vector2.Max(max, point + new Vector2(reach));
        }

        return (min, max);
    }

    /// <summary>The same shape moved by an offset.</summary>
    public IconShape Moved(Vector2 offset) => this with { Points = Points.Select(p => p + offset).ToArray() };

    /// <summary>
    /// The shape grown outwards by <paramref name="amount"/> all round, in another paint: an outline when drawn
    /// beneath the shape, a shadow when also moved. Polygon corners stay sharp (their edges move out in parallel).
    /// </summary>
    public IconShape Grown(float amount, IconShapePaint paint)
    {
        return Kind switch
        {
            IconShapeKind.Circle => this with { Paint = paint, Radius = Radius + amount },
            IconShapeKind.RoundedRectangle => this with
            {
                Paint = paint,
                Points = [Points[0] - new Vector2(amount), Points[1] + new Vector2(amount)],
                CornerRadius = CornerRadius + amount,
            },
            IconShapeKind.Polygon => this with { Paint = paint, Points = OffsetCorners(Points, amount) },
            _ => this with { Paint = paint, Thickness = Thickness + (2f * amount) },
        };
    }

    private static Vector2[] OffsetCorners(IReadOnlyList<Vector2> corners, float amount)
    {
        var result = new Vector2[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            var previous = OutwardNormal(corners[(i + corners.Count - 1) % corners.Count], corners[i]);
            var next = OutwardNormal(corners[i], corners[(i + 1) % corners.Count]);

            // Moving both edges out by the amount puts the corner on their bisector, further out the sharper it is.
            result[i] = corners[i] + (amount * (previous + next) / (1f + Vector2.Dot(previous, next)));
        }

        return result;
    }

    // For corners running counter-clockwise the outside lies to the right of each edge.
    private static Vector2 OutwardNormal(Vector2 from, Vector2 to)
    {
        var edge = Vector2.Normalize(to - from);
        return new Vector2(edge.Y, -edge.X);
    }

    private static bool IsConvex(Vector2[] corners)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var c = corners[(i + 2) % corners.Length];
            if (Cross(b - a, c - b) < -1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float RequirePositive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number.");
}
