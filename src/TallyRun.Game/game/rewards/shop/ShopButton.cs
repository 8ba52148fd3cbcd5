using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

/// <summary>A purchase button of the shop screens: the button the store listens to, and the save record it shows.</summary>
public abstract class ShopButton : Component
{
    public Button? button;
    public PlayData? data;

    /// <summary>The click of <see cref="button"/>.</summary>
    public UiEvent onClick => (button ?? throw new InvalidOperationException($"The shop button \"{SceneObject.Name}\" has no button.")).OnClick;

    /// <summary>Shows the button for this record.</summary>
    public virtual void SetupDisplay(PlayData playData) => data = playData;

    protected void UpdateDisplay()
    {
        if (data is not null)
        {
            SetupDisplay(data);
        }
    }
}
