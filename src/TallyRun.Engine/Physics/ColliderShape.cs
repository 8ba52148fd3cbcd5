using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Physics;

/// <summary>
/// A collider placed in the world: an oriented box (centre, three unit axes, half-sizes along them) or a sphere
/// (centre and radius), with the axis-aligned bounds that enclose it.
/// </summary>
internal readonly struct ColliderShape
{
    private ColliderShape(ShapeKind kind, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, float radius, Bounds bounds)
    {
        Kind = kind;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
        Radius = radius;
        Bounds = bounds;
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>Half-sizes along the three axes; for a sphere, the radius on each.</summary>
    public Vector3 Half { get; }

    public float Radius { get; }

    public Bounds Bounds { get; }

    /// <summary>The box of the given local centre and size carried into the world by a transform matrix.</summary>
    public static ColliderShape Box(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var (axisX, scaleX) = UnitAndLength(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13), Vector3.UnitX);
        var (axisY, scaleY) = UnitAndLength(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23), Vector3.UnitY);
        var (axisZ, scaleZ) = UnitAndLength(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33), Vector3.UnitZ);
        var half = Vector3.Abs(localSize) * 0.5f * new Vector3(scaleX, scaleY, scaleZ);
        var extents = (Vector3.Abs(axisX) * half.X) + (Vector3.Abs(axisY) * half.Y) + (Vector3.Abs(axisZ) * half.Z);
        return new ColliderShape(ShapeKind.Box, center, axisX, axisY, axisZ, half, 0f, new Bounds(center, extents));
    }

    /// <summary>The sphere of the given local centre and radius; a non-uniform scale takes its largest factor.</summary>
    public static ColliderShape Sphere(in Matrix4x4 localToWorld, Vector3 localCenter, float localRadius)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var scale = MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(
                new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        var radius = MathF.Abs(localRadius) * scale;
        return new ColliderShape(ShapeKind.Sphere, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), radius, new Bounds(center, new Vector3(radius)));
    }

    /// <summary>The point of the shape nearest to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var offset = p - Center;
            var distance = offset.Length();
            return distance <= Radius ? p : Center + (offset * (Radius / distance));
        }

        var local = ToLocal(p);
        var clamped = Vector3.Clamp(local, -Half, Half);
        return Center + (AxisX * clamped.X) + (AxisY * clamped.Y) + (AxisZ * clamped.Z);
    }

    /// <summary>Coordinates of a world point along the shape's axes, measured from its centre.</summary>
    public Vector3 ToLocal(Vector3 p)
    {
        var offset = p - Center;
        return new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
    }

    /// <summary>Writes the eight corners of the box into the span (which must hold eight points).</summary>
    public void WriteCorners(Span<Vector3> corners)
    {
        var x = AxisX * Half.X;
        var y = AxisY * Half.Y;
        var z = AxisZ * Half.Z;
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Center
                + ((i & 1) == 0 ? -x : x)
                + ((i & 2) == 0 ? -y : y)
                + ((i & 4) == 0 ? -z : z);
        }
    }

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    private static (Vector3 Unit, float Length) UnitAndLength(Vector3 axis, Vector3 fallback)
    {
        var length = axis.Length();
        return length > 1e-12f ? (axis / length, length) : (fallback, 0f);
    }
}
