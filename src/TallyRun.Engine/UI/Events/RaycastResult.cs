using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI.Events;

/// <summary>
/// One thing a raycaster found under the pointer. Hits are ranked by the raycaster's sort order, then by depth
/// (higher is nearer the viewer); the first of the ranking receives the event.
/// </summary>
public readonly record struct RaycastResult(SceneObject SceneObject, BaseRaycaster Raycaster, int SortOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => SceneObject is not null;
}
