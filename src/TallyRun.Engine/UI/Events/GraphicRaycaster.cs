using System.Numerics;

namespace TallyRun.Engine.UI.Events;

/// <summary>
/// The raycaster of a canvas (it sits on the canvas's object): it reports every graphic under the pointer that is
/// a raycast target and not inside a fade group that lets the pointer through.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    private readonly List<CanvasElement> _elements = [];

    public override int SortOrder => GetComponent<Canvas>()?.SortOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        _elements.Clear();
        canvas.CollectElements(RequiredEngine.Screen.Size, _elements);
        for (var depth = 0; depth < _elements.Count; depth++)
        {
            var element = _elements[depth];
            if (IsHit(element, eventData.Position))
            {
                results.Add(new RaycastResult(element.Graphic.SceneObject, this, SortOrder, depth, eventData.Position));
            }
        }
    }

    private static bool IsHit(CanvasElement element, Vector2 screenPoint) =>
        element.Graphic.RaycastTarget && element.BlocksRaycasts && element.Frame.ContainsScreenPoint(screenPoint);
}
