using TallyRun.Engine.Scene;

/// <summary>A gate that sends the runner block to the side route.</summary>
public sealed class RouteTransitionGate : Component
{
    /// <summary>Called by the side route when its level is prepared.</summary>
    public void Init()
    {
    }
}
