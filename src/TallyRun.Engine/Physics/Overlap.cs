/*
 * Answers the trigger pass's question of whether two placed shapes overlap, keeping no state
 * between calls. Test drops pairs whose bounds are apart, then chooses an exact test by shape
 * kind. Box pairs try up to 15 axes through Separates and stop at the first gap.
 */
using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>Whether two world shapes overlap: spheres by distance, boxes by separating axes.</summary>
internal static class Overlap
{
    // Keeps the edge-by-edge axes from misjudging parallel edges, whose cross product is almost zero.
    private const float ParallelTolerance = 1e-5f;

    public static bool Test(in ColliderShape a, in ColliderShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(a.Center, b.Center) <= (a.Radius + b.Radius) * (a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Box) => SphereTouchesBox(a, b),
            (ShapeKind.Box, ShapeKind.Sphere) => SphereTouchesBox(b, a),
            _ => BoxesOverlap(a, b),
        };
    }

    private static bool SphereTouchesBox(in ColliderShape sphere, in ColliderShape box) =>
        Vector3.DistanceSquared(sphere.Center, box.ClosestPoint(sphere.Center)) <= sphere.Radius * sphere.Radius;

    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        var offset = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a.Axis(i), a, b, offset) || Separates(b.Axis(i), a, b, offset))
            {
                return false;
            }
        }

        // Face axes alone miss boxes that pass edge to edge, so each pair of edge directions gives
        // one more axis. Near-parallel pairs can be skipped because the face axes already cover
        // them.
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (axis.LengthSquared() > ParallelTolerance && Separates(axis, a, b, offset))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Both sides scale with the axis's length, so cross products need no normalizing. Touching is
    /// not separation: half sizes 1 and 1 with centres 2 apart give 2 &gt; 2, which is false.
    /// </summary>
    private static bool Separates(Vector3 axis, in ColliderShape a, in ColliderShape b, Vector3 offset) =>
        MathF.Abs(Vector3.Dot(offset, axis)) > Reach(a, axis) + Reach(b, axis);

    /// <summary>Half the length of the box's shadow on the axis.</summary>
    private static float Reach(in ColliderShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));
}
