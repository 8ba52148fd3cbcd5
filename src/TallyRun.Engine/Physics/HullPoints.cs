using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>Picks a small set of points that outlines the convex hull of a larger set.</summary>
internal static class HullPoints
{
    // Per thread, so colliders of engines on other threads can refresh their hulls at the same time.
    [ThreadStatic]
    private static HashSet<Vector3>? _seen;

    [ThreadStatic]
    private static List<Vector3>? _distinct;

    /// <summary>Gives this thread's tables room for meshes of up to this many vertices.</summary>
    public static void Reserve(int points)
    {
        (_seen ??= []).EnsureCapacity(points);
        (_distinct ??= []).EnsureCapacity(points);
    }

    /// <summary>
    /// Fills the list (cleared first) with the distinct points in the order they first appear, or when there are more
    /// than the limit, with the extreme ones along spread-out directions.
    /// </summary>
    public static void Select(ReadOnlySpan<Vector3> points, int limit, List<Vector3> into)
    {
        var seen = _seen ??= [];
        var distinct = _distinct ??= [];
        seen.Clear();
        distinct.Clear();
        into.Clear();
        foreach (var point in points)
        {
            if (seen.Add(point))
            {
                distinct.Add(point);
            }
        }

        if (distinct.Count <= limit)
        {
            into.AddRange(distinct);
            return;
        }

        seen.Clear();
        var goldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < limit; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / limit);
            var ring = MathF.Sqrt(1f - (y * y));
            var angle = goldenAngle * i;
            var extreme = Extreme(distinct, new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring));
            if (seen.Add(extreme))
            {
                into.Add(extreme);
            }
        }
    }

    private static Vector3 Extreme(List<Vector3> points, Vector3 direction)
    {
        var best = Vector3.Zero;
        var bestDot = float.NegativeInfinity;
        foreach (var point in points)
        {
            var dot = Vector3.Dot(point, direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = point;
            }
        }

        return best;
    }
}
