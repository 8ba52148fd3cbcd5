namespace TallyRun.Engine.UI.Events;

/// <summary>Implemented by a component that wants to know when the pointer leaves it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
