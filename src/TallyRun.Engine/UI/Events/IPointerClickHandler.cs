namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when the pointer is released over the object it went down on.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
