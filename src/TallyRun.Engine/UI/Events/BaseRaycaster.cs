using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI.Events;

/// <summary>
/// Something the event system asks, at every frame's pointer event, what lies under the pointer. A raycaster may
/// decline by adding nothing; the event then goes to what the other raycasters found. A subclass that overrides
/// OnEnable or OnDisable calls the base version, which tells the event systems about it.
/// </summary>
public abstract class BaseRaycaster : Component
{
    /// <summary>Hits of raycasters with a higher order outrank those of lower ones, whatever their depth.</summary>
    public virtual int SortOrder => 0;

    /// <summary>The camera that pointer positions refer to, for raycasters that look into the 3D scene.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Adds what lies under the pointer to the results; adding nothing declines.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    // Raycasters and event systems may come alive in either order: each side introduces itself to the other.
    protected internal override void OnEnable()
    {
        foreach (var eventSystem in RequiredEngine.Scene.FindObjectsOfType<EventSystem>())
        {
            eventSystem.AddRaycaster(this);
        }
    }

    protected internal override void OnDisable()
    {
        foreach (var eventSystem in RequiredEngine.Scene.FindObjectsOfType<EventSystem>(includeInactive: true))
        {
            eventSystem.RemoveRaycaster(this);
        }
    }
}
