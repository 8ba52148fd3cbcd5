using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.UI;

/// <summary>An on/off switch: a click flips it and tells the listeners; its check mark is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown only while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Switching it tells the listeners when the value actually changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value and the check mark without telling the listeners, for showing a stored setting.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }
    }

    protected internal override void Start() => SetIsOnWithoutNotify(_isOn);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }
}
