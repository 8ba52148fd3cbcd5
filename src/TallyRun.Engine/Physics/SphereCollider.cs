using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>A sphere collider; under a non-uniform scale its radius grows with the largest scale factor.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    private protected override ColliderShape BuildWorldShape(in Matrix4x4 localToWorld) =>
        ColliderShape.Sphere(localToWorld, Center, _radius);
}
