using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik.HyperCasual;

/// <summary>A button that switches vibration on and off, showing the matching icon and reporting each change.</summary>
public sealed class VibrationButton : Component
{
    public RectTransform? root;
    public Button? button;
    public Image? iconImage;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Action<bool>? onChange;
    public bool on;

    /// <param name="visible">False keeps the button in place but scaled to nothing.</param>
    public void ManunalStart(bool initialState, bool visible, Action<bool>? onChange)
    {
        this.onChange = onChange;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Flip);
        }

        on = initialState;
        if (root is not null)
        {
            root.Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
        }

        UpdateIcon();
    }

    private void Flip()
    {
        on = !on;
        UpdateIcon();
        onChange?.Invoke(on);
    }

    private void UpdateIcon()
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = on ? onSprite : offSprite;
        }
    }
}
