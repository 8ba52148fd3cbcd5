using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>
/// A fade group: its alpha multiplies every graphic below it, and it can make its part of the tree unpressable
/// or let the pointer through. Nested groups multiply down the tree unless one ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and toggles below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer, which reaches whatever lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh from this group instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
