namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when the pointer moves over it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
