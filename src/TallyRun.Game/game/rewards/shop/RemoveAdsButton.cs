using TallyRun.Engine.UI;

/// <summary>The remove-ads purchase button: greyed and unpressable once adverts are removed, also when that happens while it shows.</summary>
public sealed class RemoveAdsButton : ShopButton
{
    public CanvasGroup? _canvasGroup;
    public float inactiveAlpha = 0.5f;

    public override void SetupDisplay(PlayData playData)
    {
        ArgumentNullException.ThrowIfNull(playData);
        base.SetupDisplay(playData);
        var removed = playData.isAdsRemoved;
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = removed ? inactiveAlpha : 1f;
        }

        if (button is not null)
        {
            button.Interactable = !removed;
        }
    }

    protected override void Update()
    {
        if (button is { Interactable: true } && data is { isAdsRemoved: true })
        {
            UpdateDisplay();
        }
    }
}
