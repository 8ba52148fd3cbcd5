/*
 * Logs pointer events as text so that tests can compare whole sequences. The handlers go through
 * Record, which appends to Into, and OnDrag also keeps the movement. Enter and exit are not heard.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.Tests.UI;

/// <summary>Writes "object:event" for every pointer event its object receives.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Can be replaced by a shared list, so that events from several objects keep their order
    /// relative to each other.
    /// </summary>
    public List<string> Into { get; set; } = [];

    /// <summary>
    /// Belongs to this recorder alone, with one entry per drag event.
    /// </summary>
    public List<System.Numerics.Vector2> DragDeltas { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Record("down");

    public void OnPointerUp(PointerEventData eventData) => Record("up");

    public void OnPointerClick(PointerEventData eventData) => Record("click");

    public void OnBeginDrag(PointerEventData eventData) => Record("begin");

    public void OnDrag(PointerEventData eventData)
    {
        DragDeltas.Add(eventData.Delta);
        Record("drag");
    }

    public void OnEndDrag(PointerEventData eventData) => Record("end");

    private void Record(string kind) => Into.Add($"{SceneObject.Name}:{kind}");
}
