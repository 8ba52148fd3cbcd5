using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI.Events;

/// <summary>The state of the pointer as UI handlers see it. Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame's event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once the press has turned into a drag on another object, so its release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object whose hover handler the pointer is over, if any.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>The topmost hit under the pointer when the current press began.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>
    /// Moves a pointer that the game drives itself rather than the device (a held key steering as a drag would),
    /// so drag handlers can be given its movement.
    /// </summary>
    public void MoveBy(Vector2 delta)
    {
        Position += delta;
        Delta = delta;
    }
}
