using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.UI;

/// <summary>
/// A control the pointer can press: it takes the press on its object and tints its target graphic to show
/// whether it is at rest, hovered, held down or unpressable. It is unpressable when <see cref="Interactable"/> is
/// off or a fade group above it is not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _hovered;
    private bool _held;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; the first graphic on its object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether a press on the control counts now, taking the fade groups above it into account.</summary>
    public bool IsInteractable() => Interactable && FadeGroupState.IsInteractableAt(SceneObject);

    public void OnPointerDown(PointerEventData eventData) => _held = true;

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    /// <summary>The tint the control's state calls for now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor
        : _held ? PressedColor
        : _hovered ? HighlightedColor
        : NormalColor;

    // Fade groups above can change without telling the control, so the tint is brought up to date every frame.
    protected internal override void LateUpdate()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = CurrentTint;
        }
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _hovered = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = Color.White;
        }
    }
}
