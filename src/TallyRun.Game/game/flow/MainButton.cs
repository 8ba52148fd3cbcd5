using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

namespace Orvane.PrototyperCasual;

/// <summary>The touch surface over the play area: hands every pointer event on it to the input manager.</summary>
public sealed class MainButton : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public InputManager? _manager;

    public void OnPointerDown(PointerEventData eventData) => _manager?.OnMainButtonDown(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _manager?.OnMainButtonBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _manager?.OnMainButtonDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _manager?.OnMainButtonEndDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => _manager?.OnMainButtonUp(eventData);

    /// <summary>A click adds nothing to the down and up that came before it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
