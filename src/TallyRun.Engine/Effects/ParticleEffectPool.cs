using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Effects;

/// <summary>
/// Copies of one effect template under one parent (or at the scene's root) for an effect that plays again and
/// again: a copy that has finished hides itself and is replayed the next time, so only as many copies are made as
/// play at once. A replay starts where a new copy would, at the template's place under the parent or where it is
/// asked to play, with a random sequence drawn from the engine at the same moment, so a seeded run looks the same
/// as with fresh copies.
/// </summary>
public sealed class ParticleEffectPool(SceneObject template, Transform? parent)
{
    private readonly List<ParticleEffect> _copies = [];

    /// <summary>
    /// Makes copies until there are at least this many, parked unplayed under a hidden object, so the copies a
    /// burst of plays needs at once are made at set-up; a parked copy plays, when first used, as a new one would.
    /// </summary>
    public void Reserve(GameScene scene, int count, Transform hiddenHolder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hiddenHolder);
        if (hiddenHolder.SceneObject.ActiveInHierarchy)
        {
            throw new ArgumentException($"Copies of \"{template.Name}\" are parked under a hidden object, not under \"{hiddenHolder.SceneObject.Name}\".", nameof(hiddenHolder));
        }

        while (_copies.Count < count)
        {
            Keep(scene.Instantiate(template, hiddenHolder));
        }
    }

    /// <summary>Plays the effect and returns the object playing it.</summary>
    public SceneObject Play(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Idle() is { } copy)
        {
            var placed = copy.Transform;
            var parked = Unpark(copy);
            placed.LocalPosition = template.Transform.LocalPosition;
            placed.LocalRotation = template.Transform.LocalRotation;
            placed.LocalScale = template.Transform.LocalScale;
            return parked ? Wake(copy) : Replay(copy);
        }

        return Keep(scene.Instantiate(template, parent));
    }

    /// <summary>
    /// Plays the effect at a world position and rotation, placed there before it emits, as a copy made there would
    /// be; returns the object playing it.
    /// </summary>
    public SceneObject PlayAt(GameScene scene, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Idle() is { } copy)
        {
            var parked = Unpark(copy);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            return parked ? Wake(copy) : Replay(copy);
        }

        return Keep(scene.Instantiate(template, position, rotation, parent));
    }

    /// <summary>
    /// Brings a copy parked unplayed out from under the hidden object, still hidden so it cannot wake before it is
    /// placed; true when it was parked.
    /// </summary>
    private bool Unpark(ParticleEffect copy)
    {
        if (copy.IsAwake)
        {
            return false;
        }

        copy.SceneObject.SetActive(false);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return true;
    }

    // A parked copy has never woken: showing it wakes it, and it plays on waking as a new copy does.
    private static SceneObject Wake(ParticleEffect copy)
    {
        copy.SceneObject.SetActive(true);
        return copy.SceneObject;
    }

    private static SceneObject Replay(ParticleEffect copy)
    {
        copy.SceneObject.SetActive(true);
        copy.Replay();
        return copy.SceneObject;
    }

    private ParticleEffect? Idle()
    {
        foreach (var copy in _copies)
        {
            if (!copy.IsDestroyed && !copy.SceneObject.ActiveInHierarchy)
            {
                return copy;
            }
        }

        return null;
    }

    private SceneObject Keep(SceneObject created)
    {
        if (created.GetComponent<ParticleEffect>() is { } effect)
        {
            effect.DestroyWhenDone = false;
            effect.HideWhenDone = true;
            _copies.Add(effect);
        }

        return created;
    }
}
