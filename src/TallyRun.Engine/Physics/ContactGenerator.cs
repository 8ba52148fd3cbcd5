using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>
/// Finds the touching points between a simulated body's collider and another collider. Boxes and hulls are
/// stood for by their corner and hull points, tested against the other side's box or sphere; two hulls do not
/// touch each other (loose shards pass through one another).
/// </summary>
internal static class ContactGenerator
{
    /// <summary>Adds the contacts of collider a (on body A) against collider b (fixed, or on body B) to the list.</summary>
    public static void Generate(Collider a, Rigidbody bodyA, Collider b, Rigidbody? bodyB, List<Contact> into)
    {
        var shapeA = a.WorldShape;
        var shapeB = b.WorldShape;
        if (!shapeA.Bounds.Intersects(shapeB.Bounds))
        {
            return;
        }

        var template = new Contact { BodyA = bodyA, BodyB = bodyB };
        if (shapeA.Kind == ShapeKind.Sphere)
        {
            SphereAgainst(shapeA, shapeB, template, into, flip: false);
        }
        else if (shapeB.Kind == ShapeKind.Sphere)
        {
            if (a is MeshCollider)
            {
                PointsInSphere(a.ContactPoints, shapeB, template, into);
            }
            else
            {
                SphereAgainst(shapeB, shapeA, template, into, flip: true);
            }
        }
        else if (a is MeshCollider && b is MeshCollider)
        {
            return;
        }
        else
        {
            if (b is not MeshCollider)
            {
                PointsInBox(a.ContactPoints, shapeB, template, into, flip: false);
            }

            if (a is not MeshCollider)
            {
                PointsInBox(b.ContactPoints, shapeA, template, into, flip: true);
            }
        }
    }

    /// <summary>A sphere against a box or sphere; with flip the sphere is side B and the normal turns round.</summary>
    private static void SphereAgainst(in ColliderShape sphere, in ColliderShape other, Contact template, List<Contact> into, bool flip)
    {
        Vector3 normal;
        float depth;
        Vector3 point;
        if (other.Kind == ShapeKind.Sphere)
        {
            var offset = sphere.Center - other.Center;
            var distance = offset.Length();
            depth = sphere.Radius + other.Radius - distance;
            normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
            point = other.Center + (normal * other.Radius);
        }
        else
        {
            point = other.ClosestPoint(sphere.Center);
            var offset = sphere.Center - point;
            var distance = offset.Length();
            if (distance > 1e-6f)
            {
                normal = offset / distance;
                depth = sphere.Radius - distance;
            }
            else
            {
                (normal, depth) = ShallowestExit(other, other.ToLocal(sphere.Center));
                depth += sphere.Radius;
            }
        }

        if (depth <= 0f)
        {
            return;
        }

        template.Point = point;
        template.Normal = flip ? -normal : normal;
        template.Depth = depth;
        into.Add(template);
    }

    private static void PointsInBox(ReadOnlySpan<Vector3> points, in ColliderShape box, Contact template, List<Contact> into, bool flip)
    {
        foreach (var point in points)
        {
            var local = box.ToLocal(point);
            if (MathF.Abs(local.X) >= box.Half.X || MathF.Abs(local.Y) >= box.Half.Y || MathF.Abs(local.Z) >= box.Half.Z)
            {
                continue;
            }

            var (normal, depth) = ShallowestExit(box, local);
            template.Point = point;
            template.Normal = flip ? -normal : normal;
            template.Depth = depth;
            into.Add(template);
        }
    }

    private static void PointsInSphere(ReadOnlySpan<Vector3> points, in ColliderShape sphere, Contact template, List<Contact> into)
    {
        foreach (var point in points)
        {
            var offset = point - sphere.Center;
            var distance = offset.Length();
            if (distance >= sphere.Radius)
            {
                continue;
            }

            template.Point = point;
            template.Normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
            template.Depth = sphere.Radius - distance;
            into.Add(template);
        }
    }

    /// <summary>The box face nearest to a point inside it: the outward normal of that face and the distance to it.</summary>
    private static (Vector3 Normal, float Depth) ShallowestExit(in ColliderShape box, Vector3 local)
    {
        var bestAxis = 0;
        var bestDepth = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var depth = box.Half[axis] - MathF.Abs(local[axis]);
            if (depth < bestDepth)
            {
                bestDepth = depth;
                bestAxis = axis;
            }
        }

        var sign = local[bestAxis] < 0f ? -1f : 1f;
        return (box.Axis(bestAxis) * sign, bestDepth);
    }
}
