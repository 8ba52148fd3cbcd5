namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when a drag that began on it ends with the release.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
