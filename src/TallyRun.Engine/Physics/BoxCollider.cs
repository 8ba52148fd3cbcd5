using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>A box collider of a local size around its centre; it turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private readonly Vector3[] _corners = new Vector3[8];
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    private protected override ReadOnlySpan<Vector3> PlacedContactPoints => _corners;

    private protected override ColliderShape BuildWorldShape(in Matrix4x4 localToWorld) =>
        ColliderShape.Box(localToWorld, Center, _size);

    private protected override void PlaceContactPoints(in ColliderShape shape, in Matrix4x4 localToWorld) =>
        shape.WriteCorners(_corners);
}
