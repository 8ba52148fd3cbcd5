using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Scene;

/// <summary>
/// One pool of copies per effect template, kept for the whole game, for one-off effects that objects of a level
/// play in the world (a wall breaking apart): the copies outlive the level, so later levels replay them instead of
/// making new ones.
/// </summary>
public sealed class SharedEffects : Component
{
    private const string ObjectName = "Shared effects";

    private readonly Dictionary<SceneObject, ParticleEffectPool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene's shared effects, made on first use.</summary>
    public static SharedEffects Of(GameScene scene) => SceneHolder.Of<SharedEffects>(scene, ObjectName);

    /// <summary>Makes copies of the template, at set-up, until as many as play at once are ready.</summary>
    public void Reserve(SceneObject template, int count) => PoolOf(template).Reserve(RequiredEngine.Scene, count, Transform);

    /// <summary>Plays a copy of the template at the world position and rotation; the copies sit at the scene's root.</summary>
    public SceneObject PlayAt(SceneObject template, Vector3 position, Quaternion rotation) =>
        PoolOf(template).PlayAt(RequiredEngine.Scene, position, rotation);

    private ParticleEffectPool PoolOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new ParticleEffectPool(template, null);
            _pools[template] = pool;
        }

        return pool;
    }
}
