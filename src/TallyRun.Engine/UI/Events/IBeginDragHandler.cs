namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when a press on it has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
