/*
 * Shows the starter-pack offer and saves that it was shown; Show does not test hasShownPromoPopup,
 * so a caller wanting it only once must check first.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.IAP;
using TallyRun.Platform.Web;

/// <summary>The popup that pushes the starter pack once per player.</summary>
public sealed class PromoPopup : Component
{
    public ShopButton? _promoButton;

    /// <summary>The click of the popup's starter-pack button.</summary>
    public UiEvent onPromoButtonClickedEvent =>
        (_promoButton ?? throw new InvalidOperationException("The promotion popup has no starter-pack button.")).onClick;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(PlayData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Bound before activation, so the button has its record by the popup's first frame.
        _promoButton?.SetupDisplay(data);
        SceneObject.SetActive(true);
        // Set on showing, not on buying, so a popup closed without a purchase still counts.
        data.hasShownPromoPopup = true;
        data.Save();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OpenPrivacyPolicy()
    {
        RequiredEngine.Log.Info("OnClickPromoPrivacyPolicy");
        RequiredEngine.Services.Get<IWebBrowser>()?.Open(new Uri(ShopBuildSettings.PrivacyPolicyUrl));
    }
}
