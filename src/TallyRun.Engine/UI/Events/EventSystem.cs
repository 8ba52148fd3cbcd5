using System.Numerics;
using TallyRun.Engine.App;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI.Events;

/// <summary>
/// Turns the engine's pointer into UI events, once a frame. It asks every raycaster what lies under the pointer,
/// takes the topmost hit and sends, to the nearest object up from the hit that handles each kind: enter and exit
/// as the pointer moves over things; pointer down on a press; begin drag once the press has moved past the drag
/// threshold, then drag on every frame it moves; and on the release end drag, pointer up, and click when the
/// release lands on the object that took the press. Raycasters are asked on presses, releases and moves of a free
/// pointer, not while a press is held. One event system serves a scene; a second one stands idle.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly Action<IPointerDownHandler, PointerEventData> SendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> SendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> SendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> SendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> SendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> SendEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> SendEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> SendExit = static (h, e) => h.OnPointerExit(e);

    private readonly List<BaseRaycaster> _raycasters = [];
    private readonly List<RaycastResult> _hits = [];
    private PointerEventData? _pointer;
    private bool _standsIdle;
    private bool _hasRaycast;

    // The hover target found for the last hit, and the scene's tree version it was found at.
    private SceneObject? _hoverHit;
    private SceneObject? _hoverTarget;
    private int _hoverTreeVersion = -1;

    /// <summary>How far, in pixels on a screen of the baseline density (<see cref="ScreenInfo.BaselineDpi"/>), a press must move to become a drag; denser screens need a longer move.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state as of this frame's events; null before the first frame.</summary>
    public PointerEventData? Pointer => _pointer;

    /// <summary>Whether the pointer is over something a raycaster reported this frame.</summary>
    public bool IsPointerOverTarget => _pointer?.CurrentRaycast.IsValid ?? false;

    /// <summary>The drag threshold in this screen's pixels.</summary>
    public float DragThresholdPixels => DragThreshold * Math.Max(RequiredEngine.Screen.Dpi, 1f) / ScreenInfo.BaselineDpi;

    internal void AddRaycaster(BaseRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    internal void RemoveRaycaster(BaseRaycaster raycaster) => _raycasters.Remove(raycaster);

    protected internal override void OnEnable()
    {
        var scene = RequiredEngine.Scene;
        _standsIdle = scene.FindObjectsOfType<EventSystem>().Any(other => other != this && other.IsActiveAndEnabled && !other._standsIdle);
        if (_standsIdle)
        {
            RequiredEngine.Log.Warning($"Event system on \"{SceneObject.Name}\" stays idle: the scene already has one.");
        }

        _raycasters.Clear();
        _raycasters.AddRange(scene.FindObjectsOfType<BaseRaycaster>().Where(raycaster => raycaster.IsActiveAndEnabled));
    }

    protected internal override void OnDisable()
    {
        if (_pointer is not null)
        {
            CancelPress(_pointer);
        }
    }

    protected internal override void Update()
    {
        if (_standsIdle)
        {
            return;
        }

        var input = RequiredEngine.Input;
        var pointer = _pointer ??= new PointerEventData(this);
        pointer.Reset();
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        if (NeedsRaycast(input, pointer))
        {
            pointer.CurrentRaycast = RaycastTopmost(pointer);
            _hasRaycast = true;
        }

        var hit = pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.SceneObject : null;

        UpdateHover(pointer, hit);
        if (input.PointerPressed)
        {
            Press(pointer, hit);
        }

        if (pointer.IsPressed)
        {
            Drag(pointer);
        }

        if (input.PointerReleased && pointer.IsPressed)
        {
            Release(pointer, hit);
        }
    }

    // Asking every raycaster walks every canvas, so it is done only when the answer can matter: on a press or a
    // release, and when a free pointer moves (hover). A held pointer keeps the target it pressed, so a drag (a
    // steering finger, every frame) costs no raycast; the release asks again for the click.
    private bool NeedsRaycast(Input.InputState input, PointerEventData pointer) =>
        !_hasRaycast || input.PointerPressed || input.PointerReleased || (!input.IsPointerDown && pointer.Delta != Vector2.Zero);

    private RaycastResult RaycastTopmost(PointerEventData pointer)
    {
        _hits.Clear();
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var raycaster = _raycasters[i];
            if (!raycaster.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                raycaster.Raycast(pointer, _hits);
            }
#pragma warning disable CA1031 // A faulty raycaster must not stop the frame or the other raycasters; it is logged.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                RequiredEngine.Log.Exception(exception);
            }
        }

        var best = default(RaycastResult);
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (hit.IsValid && (!best.IsValid || Outranks(hit, best)))
            {
                best = hit;
            }
        }

        return best;
    }

    private static bool Outranks(RaycastResult candidate, RaycastResult current) =>
        candidate.SortOrder != current.SortOrder ? candidate.SortOrder > current.SortOrder : candidate.Depth > current.Depth;

    private void UpdateHover(PointerEventData pointer, SceneObject? hit)
    {
        var target = HoverTarget(hit);
        if (target == pointer.PointerEnter)
        {
            return;
        }

        Send(pointer.PointerEnter, pointer, SendExit);
        pointer.PointerEnter = target;
        Send(target, pointer, SendEnter);
    }

    // The pointer rests on the same thing frame after frame; its hover handler is looked for again only when the
    // hit or the tree changed.
    private SceneObject? HoverTarget(SceneObject? hit)
    {
        var treeVersion = RequiredEngine.Scene.TreeVersion;
        if (hit != _hoverHit || treeVersion != _hoverTreeVersion)
        {
            _hoverHit = hit;
            _hoverTreeVersion = treeVersion;
            _hoverTarget = HandlerObject<IPointerEnterHandler>(hit) ?? HandlerObject<IPointerExitHandler>(hit);
        }

        return _hoverTarget;
    }

    private void Press(PointerEventData pointer, SceneObject? hit)
    {
        pointer.IsPressed = true;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.PressRaycast = pointer.CurrentRaycast;
        var pressed = HandlerObject<IPointerDownHandler>(hit);
        pointer.PointerPress = pressed ?? HandlerObject<IPointerClickHandler>(hit);
        pointer.PointerDrag = HandlerObject<IDragHandler>(hit);
        Send(pressed, pointer, SendDown);
    }

    private void Drag(PointerEventData pointer)
    {
        if (pointer.PointerDrag is null || pointer.Delta == Vector2.Zero)
        {
            return;
        }

        if (!pointer.Dragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThresholdPixels)
            {
                return;
            }

            pointer.Dragging = true;
            Send(pointer.PointerDrag, pointer, SendBeginDrag);
            ReleasePressTakenOverByDrag(pointer);
        }

        Send(pointer.PointerDrag, pointer, SendDrag);
    }

    // A drag that starts on a different object (a scroll area under a button) ends the button's press without a click.
    private void ReleasePressTakenOverByDrag(PointerEventData pointer)
    {
        if (pointer.PointerPress is null || pointer.PointerPress == pointer.PointerDrag)
        {
            return;
        }

        Send(pointer.PointerPress, pointer, SendUp);
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
    }

    private void Release(PointerEventData pointer, SceneObject? hit)
    {
        var pressed = pointer.PointerPress;
        if (pointer.Dragging)
        {
            Send(pointer.PointerDrag, pointer, SendEndDrag);
        }

        Send(pressed, pointer, SendUp);
        if (pressed is not null && pointer.EligibleForClick && HandlerObject<IPointerClickHandler>(hit) == pressed)
        {
            Send(pressed, pointer, SendClick);
        }

        ClearPress(pointer);
    }

    // A press cut short (the event system switched off mid-press) still gets its end drag and pointer up, so
    // handlers never stay in a pressed state; it never clicks.
    private void CancelPress(PointerEventData pointer)
    {
        if (!pointer.IsPressed)
        {
            return;
        }

        if (pointer.Dragging)
        {
            Send(pointer.PointerDrag, pointer, SendEndDrag);
        }

        Send(pointer.PointerPress, pointer, SendUp);
        ClearPress(pointer);
    }

    private static void ClearPress(PointerEventData pointer)
    {
        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
    }

    /// <summary>The hit object or its nearest ancestor with a live handler of the kind; null when none has one.</summary>
    private static SceneObject? HandlerObject<THandler>(SceneObject? start)
        where THandler : class, IEventSystemHandler
    {
        for (var current = start; current is not null; current = current.Transform.Parent?.SceneObject)
        {
            if (HasHandler<THandler>(current))
            {
                return current;
            }
        }

        return null;
    }

    private static bool HasHandler<THandler>(SceneObject target)
        where THandler : class, IEventSystemHandler
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every live handler of the kind on the object; one handler's exception is logged and does not stop the others.</summary>
    private void Send<THandler>(SceneObject? target, PointerEventData pointer, Action<THandler, PointerEventData> call)
        where THandler : class, IEventSystemHandler
    {
        if (target is null)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not THandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handler, pointer);
            }
#pragma warning disable CA1031 // A faulty UI handler must not stop the frame or the other handlers; it is logged.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                RequiredEngine.Log.Exception(exception);
            }
        }
    }
}
