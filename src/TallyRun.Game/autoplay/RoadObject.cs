using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Autoplay;

/// <summary>
/// Something on the road the built-in player keeps an eye on, with the collider it had when the road was last
/// searched, so it is not looked up again on every frame.
/// </summary>
internal readonly record struct RoadObject(Component Target, RoadSightingKind Kind, Collider? ColliderWhenFound)
{
    /// <summary>The target's collider now: the one found, unless it has been destroyed since.</summary>
    public Collider? Collider => ColliderWhenFound is { IsDestroyed: false } found ? found : Target.GetComponent<Collider>();
}
