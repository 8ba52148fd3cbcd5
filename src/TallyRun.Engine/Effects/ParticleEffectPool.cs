using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Effects;

/// <summary>
/// Copies of one effect template under one parent for an effect that plays again and again: a copy that has
/// finished hides itself and is replayed the next time, so only as many copies are made as play at once. A replay
/// starts where a new copy would, at the template's place under the parent, with a random sequence drawn from
/// the engine at the same moment, so a seeded run looks the same as with fresh copies.
/// </summary>
public sealed class ParticleEffectPool(SceneObject template, Transform parent)
{
    private readonly List<ParticleEffect> _copies = [];

    /// <summary>Plays the effect and returns the object playing it.</summary>
    public SceneObject Play(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var copy in _copies)
        {
            if (!copy.IsDestroyed && !copy.SceneObject.ActiveSelf)
            {
                var placed = copy.Transform;
                placed.LocalPosition = template.Transform.LocalPosition;
                placed.LocalRotation = template.Transform.LocalRotation;
                placed.LocalScale = template.Transform.LocalScale;
                copy.SceneObject.SetActive(true);
                copy.Replay();
                return copy.SceneObject;
            }
        }

        var created = scene.Instantiate(template, parent);
        if (created.GetComponent<ParticleEffect>() is { } effect)
        {
            effect.DestroyWhenDone = false;
            effect.HideWhenDone = true;
            _copies.Add(effect);
        }

        return created;
    }
}
