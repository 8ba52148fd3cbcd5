namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when the pointer goes down on it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
