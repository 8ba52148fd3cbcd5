using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Physics;

/// <summary>
/// A shape on a scene object that physics tests against others; triggers report contacts but do not block.
/// The collider joins its engine's physics world while it is enabled and its object is active.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private Vector3 _center;
    private int _shapeVersion;
    private int _builtTransformVersion = -1;
    private int _builtShapeVersion = -1;
    private ColliderShape _shape;
    // The contact points are placed only when a contact asks for them: a moving collider's shape is rebuilt every
    // step for the trigger search, which needs only its box, and its points matter only while it touches something.
    private Matrix4x4 _builtLocalToWorld;
    private bool _contactPointsPlaced;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>World-space box around the shape, following the object's position, rotation and scale.</summary>
    public Bounds Bounds
    {
        get
        {
            // From the kept shape, not a copy of it: the built-in player asks every road object's bounds each frame.
            RefreshWorldShape();
            return _shape.Bounds;
        }
    }

    /// <summary>The physics body that moves this collider: the nearest one on this object or above it, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The shape in world space, rebuilt when the transform or a shape value changed.</summary>
    internal ColliderShape WorldShape
    {
        get
        {
            RefreshWorldShape();
            return _shape;
        }
    }

    /// <summary>
    /// The world shape as last built, without looking at whether it is stale: for the world, which has just
    /// caught up with every fixed collider that was told of a change.
    /// </summary>
    internal ref readonly ColliderShape BuiltShape => ref _shape;

    /// <summary>Number given by the world at first registration; orders the two colliders of a contact pair.</summary>
    internal int Id { get; set; }

    /// <summary>Index in the world's list of registered colliders, or -1 while not registered.</summary>
    internal int WorldSlot { get; set; } = -1;

    /// <summary>Index in the world's list of colliders carried by bodies, or -1 when static or unregistered.</summary>
    internal int MovingSlot { get; set; } = -1;

    /// <summary>First and last broad-phase cell this collider is filed in, when it is static.</summary>
    internal int CellMin { get; set; }

    internal int CellMax { get; set; }

    internal bool InGrid { get; set; }

    /// <summary>The last broad-phase query that returned this collider, so one query never returns it twice.</summary>
    internal int QueryStamp { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Transform version at which the world last looked for this collider's body.</summary>
    internal int AttachmentCheckVersion { get; set; } = -1;

    /// <summary>Set while the world has this collider in its list to catch up with at the next step.</summary>
    internal bool IsStale { get; set; }

    /// <summary>True for a shape that follows data which can change without telling the collider, so the world looks at it every step.</summary>
    internal virtual bool IsPolled => false;

    /// <summary>Points that stand for the shape when it rests on or hits another: box corners, hull vertices.</summary>
    internal ReadOnlySpan<Vector3> ContactPoints
    {
        get
        {
            RefreshWorldShape();
            if (!_contactPointsPlaced)
            {
                _contactPointsPlaced = true;
                PlaceContactPoints(_shape, _builtLocalToWorld);
            }

            return PlacedContactPoints;
        }
    }

    /// <summary>The contact points as last placed by <see cref="PlaceContactPoints"/>.</summary>
    private protected virtual ReadOnlySpan<Vector3> PlacedContactPoints => ReadOnlySpan<Vector3>.Empty;

    /// <summary>Rebuilds the world shape if it is stale; true when it was rebuilt.</summary>
    internal bool RefreshWorldShape()
    {
        var transformVersion = Transform.Version;
        var shapeVersion = ShapeVersion;
        if (transformVersion == _builtTransformVersion && shapeVersion == _builtShapeVersion)
        {
            return false;
        }

        _builtLocalToWorld = Transform.LocalToWorldMatrix;
        _shape = BuildWorldShape(_builtLocalToWorld);
        _contactPointsPlaced = false;
        _builtTransformVersion = transformVersion;
        _builtShapeVersion = shapeVersion;
        return true;
    }

    /// <summary>Changes whenever a value that shapes the collider changes; subclasses add their own sources.</summary>
    protected virtual int ShapeVersion => _shapeVersion;

    /// <summary>Places the shape in the world for the object's current transform.</summary>
    private protected abstract ColliderShape BuildWorldShape(in Matrix4x4 localToWorld);

    /// <summary>Lets a subclass place its contact points for the world shape as last built.</summary>
    private protected virtual void PlaceContactPoints(in ColliderShape shape, in Matrix4x4 localToWorld)
    {
    }

    protected void MarkShapeChanged()
    {
        _shapeVersion++;
        World?.MarkStale(this);
    }

    void ITransformListener.OnTransformChanged() => World?.MarkStale(this);

    protected internal override void OnEnable() => RequiredEngine.Physics.Register(this);

    // A collider listens to its transform while registered; the room is made when it is added, so an object kept
    // hidden and first shown in play (a pooled piece) registers without growing anything.
    private protected override void OnAttached() => Transform.ReserveListener();

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied()
    {
        AttachedRigidbody = null;
        World = null;
        Id = 0;
        WorldSlot = -1;
        MovingSlot = -1;
        InGrid = false;
        QueryStamp = 0;
        AttachmentCheckVersion = -1;
        IsStale = false;
        _builtTransformVersion = -1;
        _builtShapeVersion = -1;
    }
}
