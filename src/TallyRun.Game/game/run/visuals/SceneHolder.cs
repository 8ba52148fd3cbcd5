using System.Runtime.CompilerServices;
using TallyRun.Engine.Scene;

/// <summary>
/// The components a scene keeps for the whole game on hidden objects of their own (pools of pieces and effects),
/// one of a kind, found without walking the scene: objects of every level look them up at set-up.
/// </summary>
public static class SceneHolder
{
    private static readonly ConditionalWeakTable<GameScene, Dictionary<Type, Component>> Held = [];

    /// <summary>The scene's component of that kind, made on first use on a hidden object of the given name.</summary>
    public static T Of<T>(GameScene scene, string objectName)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(scene);
        var held = Held.GetOrCreateValue(scene);
        if (held.TryGetValue(typeof(T), out var found) && !found.IsDestroyed)
        {
            return (T)found;
        }

        // Hidden, so what waits under it costs a frame's walk of the scene nothing.
        var holder = scene.CreateObject(objectName);
        holder.SetActive(false);
        var created = holder.AddComponent<T>();
        held[typeof(T)] = created;
        return created;
    }
}
