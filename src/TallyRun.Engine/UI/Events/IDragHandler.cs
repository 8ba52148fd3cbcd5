namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when a drag that began on it moves, once a frame while it moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
