using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// A gate that sends the runner block gliding to the side route. Its own mesh filter, when it is given none,
/// shows an arch the size of the gate's trigger.
/// </summary>
public sealed class RouteTransitionGate : Component, ICollidable
{
    // Without a trigger to size it, the arch spans a usual road and clears the runner block.
    private static readonly Vector3 FallbackArchSize = new(3f, 2f, 0.2f);
    private const float ArchBarWidth = 0.15f;

    internal Vector3 _destination;
    private Transform? _self;

    /// <summary>The gate's transform, looked up once.</summary>
    public Transform GetTransform() => _self ??= Transform;

    /// <summary>The gate's world position.</summary>
    public Vector3 GetPositionOnWorld() => GetTransform().Position;

    /// <summary>The offset from the gate to where the block rejoins running, in world axes.</summary>
    public Vector3 GetDestinationOnLocal() => _destination;

    /// <summary>Where the runner rejoins the side route: the gate's world position plus the offset, whatever the gate's turn.</summary>
    public Vector3 GetDestinationOnWorld() => GetPositionOnWorld() + _destination;

    /// <summary>Called by the side route when its level is prepared; the gate needs nothing then.</summary>
    public void Init()
    {
    }

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is { Mesh: null } filter)
        {
            var size = GetComponent<BoxCollider>()?.Size ?? FallbackArchSize;
            filter.Mesh = GateArchMesh.Create(size.X, size.Y, MathF.Min(ArchBarWidth, size.X / 4f), size.Z);
        }
    }
}
