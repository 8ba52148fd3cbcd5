/*
 * Registers the component types with the given registry, throwing on a null registry before
 * anything is added, and then passes the same registry to GoalComponentTypes, so one call to
 * Register covers both sets.
 */
using TallyRun.Engine.Content;

/// <summary>The component types that level templates name, registered for the template loader.</summary>
public static class LevelComponentTypes
{
    public static void Register(ComponentTypeRegistry types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.Register<Level>();
        types.Register<AdditionalLevel>();
        types.Register<Player>();
        types.Register<Enemy>();
        types.Register<Decreaser>();
        types.Register<Saw>();
        types.Register<Ground>();
        types.Register<RoadStripes>();
        types.Register<RouteTransitionGate>();
        types.Register<Ramp>();
        types.Register<Partition>();
        types.Register<TriggerEnteredDetector>();
        GoalComponentTypes.Register(types);
    }
}
