using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>
/// A body's mass properties for one step: centre of mass, principal axes and inverse inertia, taken from the
/// body's main collider (its first solid one) as if that shape were a solid of even density.
/// </summary>
internal readonly struct BodyFrame
{
    // Thin shards would otherwise get an inertia near zero about one axis and spin without limit.
    private const float MinimumInertiaPerMass = 1e-3f;

    private readonly ColliderShape _shape;
    private readonly bool _hasShape;

    private BodyFrame(ColliderShape shape, bool hasShape, Vector3 centerOfMass, Vector3 inverseInertia, float inverseMass)
    {
        _shape = shape;
        _hasShape = hasShape;
        CenterOfMass = centerOfMass;
        InverseInertia = inverseInertia;
        InverseMass = inverseMass;
    }

    public Vector3 CenterOfMass { get; }

    /// <summary>Inverse moments of inertia about the shape's three axes.</summary>
    public Vector3 InverseInertia { get; }

    public float InverseMass { get; }

    public static BodyFrame Of(Rigidbody body)
    {
        var collider = MainCollider(body);
        if (collider is null)
        {
            var inertia = body.Mass * 0.1f;
            return new BodyFrame(default, false, body.Transform.Position, new Vector3(1f / inertia), 1f / body.Mass);
        }

        var shape = collider.WorldShape;
        return new BodyFrame(shape, true, shape.Center, InverseInertiaOf(shape, body.Mass), 1f / body.Mass);
    }

    /// <summary>Turns an angular impulse (or torque times time) into the change of spin it causes.</summary>
    public Vector3 ApplyInverseInertia(Vector3 worldImpulse)
    {
        if (!_hasShape)
        {
            return worldImpulse * InverseInertia;
        }

        var local = _shape.ToLocal(_shape.Center + worldImpulse) * InverseInertia;
        return (_shape.AxisX * local.X) + (_shape.AxisY * local.Y) + (_shape.AxisZ * local.Z);
    }

    public Vector3 ClosestPoint(Vector3 point) => _hasShape ? _shape.ClosestPoint(point) : CenterOfMass;

    private static Collider? MainCollider(Rigidbody body)
    {
        Collider? first = null;
        foreach (var collider in body.Colliders)
        {
            if (!collider.IsTrigger)
            {
                return collider;
            }

            first ??= collider;
        }

        return first;
    }

    private static Vector3 InverseInertiaOf(in ColliderShape shape, float mass)
    {
        Vector3 inertia;
        if (shape.Kind == ShapeKind.Sphere)
        {
            inertia = new Vector3(0.4f * mass * shape.Radius * shape.Radius);
        }
        else
        {
            var h = shape.Half * shape.Half;
            inertia = new Vector3(h.Y + h.Z, h.X + h.Z, h.X + h.Y) * (mass / 3f);
        }

        return Vector3.One / Vector3.Max(inertia, new Vector3(mass * MinimumInertiaPerMass));
    }
}
