using System.Numerics;
using TallyRun.Engine.Scene;

/// <summary>A gate that sends the runner block to the side route.</summary>
public sealed class RouteTransitionGate : Component, ICollidable
{
    internal Vector3 _destination;

    /// <summary>The gate's world position.</summary>
    public Vector3 GetPositionOnWorld() => Transform.Position;

    /// <summary>Where the runner rejoins the side route: the gate's world position plus the offset in world axes.</summary>
    public Vector3 GetDestinationOnWorld() => Transform.Position + _destination;

    /// <summary>Called by the side route when its level is prepared.</summary>
    public void Init()
    {
    }
}
