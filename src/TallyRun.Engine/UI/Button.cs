using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.UI;

/// <summary>A pressable control that tells its listeners when it is clicked, unless it is unpressable then.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
