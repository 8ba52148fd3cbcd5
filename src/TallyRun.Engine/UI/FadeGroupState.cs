using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>What the fade groups above a point of a UI tree leave of its alpha, interactivity and raycast blocking.</summary>
public readonly record struct FadeGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>No group: fully visible, pressable and hittable.</summary>
    public static FadeGroupState None => new(1f, true, true);

    /// <summary>The combined groups of the object and all its ancestors.</summary>
    public static FadeGroupState At(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Above(target).Under(target);
    }

    /// <summary>
    /// Whether the groups of the object and its ancestors leave it pressable: <see cref="At"/>'s
    /// <see cref="Interactable"/>, found walking up from the object and stopping at the first group that says no or
    /// that ignores the groups above it. Controls ask this every frame.
    /// </summary>
    public static bool IsInteractableAt(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            // Within one object the later group is applied last, so it is looked at first.
            var components = t.SceneObject.Components;
            for (var i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is CanvasGroup { Enabled: true } group && (!group.Interactable || group.IgnoreParentGroups))
                {
                    return group.Interactable;
                }
            }
        }

        return true;
    }

    /// <summary>The combined groups of the object's ancestors, not counting its own.</summary>
    public static FadeGroupState Above(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parent = target.Transform.Parent;
        return parent is null ? None : At(parent.SceneObject);
    }

    /// <summary>This state with the enabled fade groups of one object (a child of where this state holds) applied.</summary>
    public FadeGroupState Under(SceneObject target)
    {
        var state = this;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                var basis = group.IgnoreParentGroups ? None : state;
                state = new FadeGroupState(
                    basis.Alpha * group.Alpha,
                    basis.Interactable && group.Interactable,
                    basis.BlocksRaycasts && group.BlocksRaycasts);
            }
        }

        return state;
    }
}
