using TallyRun.Engine;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Tweens;

/// <summary>Helpers for the usual tween chores: clearing a slot that holds a tween, and tweening a material's glow.</summary>
public static class TweenUtils
{
    /// <summary>Kills the tween or sequence in the slot if it is still alive, then empties the slot.</summary>
    /// <remarks>
    /// A paused tween counts as alive: left running it would wake up later with nothing holding it. A tween placed in
    /// a sequence belongs to that sequence, so only the slot is emptied.
    /// </remarks>
    public static void Kill<T>(ref T? tween)
        where T : Tween
    {
        if (tween is { IsActive: true, Parent: null })
        {
            tween.Kill();
        }

        tween = null;
    }

    /// <summary>Kills the sequence in the slot, puts a new empty sequence there and returns it.</summary>
    public static Sequence KillAndNew(GameEngine engine, ref Sequence? sequence)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Kill(ref sequence);
        sequence = engine.Tweens.Sequence();
        return sequence;
    }

    /// <summary>Tweens the material's emission colour from what it is now to color over duration seconds.</summary>
    public static ValueTween<Color> DOEmmison(GameEngine engine, Material material, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(material);
        return engine.Tweens.To(() => GetEmmisionColor(material), value => SetEmmisionColor(material, value), color, duration)
            .SetTarget(material);
    }

    public static Color GetEmmisionColor(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return material.GetColor(Material.EmissionColorProperty);
    }

    public static void SetEmmisionColor(Material material, Color color)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetColor(Material.EmissionColorProperty, color);
    }
}
