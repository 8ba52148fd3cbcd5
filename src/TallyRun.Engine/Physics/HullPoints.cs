using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>Picks a small set of points that outlines the convex hull of a larger set.</summary>
internal static class HullPoints
{
    /// <summary>The distinct points, or when there are more than the limit, the extreme ones along spread-out directions.</summary>
    public static Vector3[] Select(IReadOnlyList<Vector3> points, int limit)
    {
        var distinct = new HashSet<Vector3>(points);
        if (distinct.Count <= limit)
        {
            return [.. distinct];
        }

        var chosen = new HashSet<Vector3>();
        foreach (var direction in SpreadDirections(limit))
        {
            chosen.Add(Extreme(distinct, direction));
        }

        return [.. chosen];
    }

    private static Vector3 Extreme(HashSet<Vector3> points, Vector3 direction)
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

    /// <summary>Directions evenly spread over the sphere (a golden-angle spiral).</summary>
    private static IEnumerable<Vector3> SpreadDirections(int count)
    {
        var goldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / count);
            var ring = MathF.Sqrt(1f - (y * y));
            var angle = goldenAngle * i;
            yield return new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring);
        }
    }
}
