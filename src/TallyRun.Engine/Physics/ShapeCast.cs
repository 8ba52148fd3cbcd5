using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>Sweeps a sphere along a ray against one world shape.</summary>
internal static class ShapeCast
{
    private const float ContactTolerance = 1e-4f;
    private const int MaximumAdvances = 32;

    /// <summary>
    /// The distance along the unit direction at which a sphere of the radius first touches the shape, with the
    /// touching point and the surface normal there; a sphere that starts touching hits at distance 0.
    /// </summary>
    public static bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, in ColliderShape shape, out float distance, out Vector3 point, out Vector3 normal)
    {
        var found = shape.Kind == ShapeKind.Sphere
            ? SweepSphere(origin, direction, radius + shape.Radius, shape.Center, out distance)
            : SweepBox(origin, direction, radius, maxDistance, shape, out distance);
        if (!found || distance > maxDistance)
        {
            point = default;
            normal = default;
            return false;
        }

        var center = origin + (direction * distance);
        point = shape.ClosestPoint(center);
        var outward = center - point;
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    /// <summary>Ray against a sphere of the summed radius.</summary>
    private static bool SweepSphere(Vector3 origin, Vector3 direction, float reach, Vector3 center, out float distance)
    {
        var offset = origin - center;
        var c = Vector3.Dot(offset, offset) - (reach * reach);
        if (c <= 0f)
        {
            distance = 0f;
            return true;
        }

        var b = Vector3.Dot(offset, direction);
        var discriminant = (b * b) - c;
        distance = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        return b < 0f && discriminant >= 0f;
    }

    /// <summary>
    /// Finds where the ray enters the box grown by the radius, then steps forward by the sphere's gap to the box
    /// until it touches: the gap never overshoots, and it settles the rounded edges and corners exactly.
    /// </summary>
    private static bool SweepBox(Vector3 origin, Vector3 direction, float radius, float maxDistance, in ColliderShape box, out float distance)
    {
        distance = 0f;
        if (!EnterGrownBox(origin, direction, radius, box, out var enter, out var exit))
        {
            return false;
        }

        var limit = MathF.Min(exit, maxDistance);
        var t = MathF.Max(enter, 0f);
        for (var i = 0; i < MaximumAdvances && t <= limit; i++)
        {
            var center = origin + (direction * t);
            var gap = Vector3.Distance(center, box.ClosestPoint(center)) - radius;
            if (gap <= ContactTolerance)
            {
                distance = t;
                return true;
            }

            t += gap;
        }

        return false;
    }

    private static bool EnterGrownBox(Vector3 origin, Vector3 direction, float radius, in ColliderShape box, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        var start = box.ToLocal(origin);
        for (var axis = 0; axis < 3; axis++)
        {
            var reach = box.Half[axis] + radius;
            var along = Vector3.Dot(direction, box.Axis(axis));
            if (MathF.Abs(along) < 1e-9f)
            {
                if (MathF.Abs(start[axis]) > reach)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-reach - start[axis]) / along;
            var t2 = (reach - start[axis]) / along;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        return enter <= exit && exit >= 0f;
    }
}
