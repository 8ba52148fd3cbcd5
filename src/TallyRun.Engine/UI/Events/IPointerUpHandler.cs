namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when the pointer that went down on it is released, wherever it is then.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
