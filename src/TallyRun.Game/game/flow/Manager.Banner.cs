using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Ads;

/// <summary>The close-banner area kept above the banner advert, and what a bought starter pack puts away.</summary>
public sealed partial class Manager
{
    public RectTransform? _hideBannerTransform;
    public PromoPopup? _promoPopup;
    public ShopWindow? _shopWindow;
    public ShopMenuButton? _shopButton;

    /// <summary>Hides the close-banner area and asks the system service to hide the banner.</summary>
    public void HideBanner()
    {
        _hideBannerTransform?.SceneObject.SetActive(false);
        _systemService?.HideBanner();
    }

    /// <summary>A banner arrived: with adverts removed it goes away at once, otherwise the close area sits on top of it.</summary>
    public void OnBannerLoaded(string adUnit, AdInfo adInfo)
    {
        _ = adUnit;
        _ = adInfo;
        if (playData is { isAdsRemoved: true })
        {
            HideBanner();
            return;
        }

        if (_hideBannerTransform is not null)
        {
            _hideBannerTransform.AnchoredPosition = _hideBannerTransform.AnchoredPosition with { Y = Service.BannerHeight };
        }
    }

    /// <summary>
    /// Keeps the close-banner area just above the banner, or hides the banner when adverts were removed; the area
    /// shows only where the shop allows it and adverts are still on.
    /// </summary>
    private void PlaceBannerArea(bool closeBannerAllowed)
    {
        var adsRemoved = playData is { isAdsRemoved: true };
        if (adsRemoved)
        {
            HideBanner();
        }
        else if (_hideBannerTransform is not null)
        {
            _hideBannerTransform.AnchoredPosition = _hideBannerTransform.AnchoredPosition with { Y = Service.BannerHeight };
        }

        _hideBannerTransform?.SceneObject.SetActive(closeBannerAllowed && !adsRemoved);
    }

    private void SubscribeBannerLoaded()
    {
        _hideBannerTransform?.SceneObject.SetActive(false);
        if (RequiredEngine.Services.Get<IAdMediationSdk>() is { } sdk)
        {
            sdk.Banner.Loaded += OnBannerLoaded;
        }
    }

    private void UnsubscribeBannerLoaded()
    {
        if (Engine?.Services.Get<IAdMediationSdk>() is { } sdk)
        {
            sdk.Banner.Loaded -= OnBannerLoaded;
        }
    }

    /// <summary>
    /// The starter pack was bought: its offer, the shop window and the shop button are put away, and the upgrade
    /// buttons learn what the pack's coins now buy.
    /// </summary>
    public void OnStarterPackPurchased()
    {
        UpdateButtonStates();
        _promoPopup?.Hide();
        _shopWindow?.Hide();

        _shopButton?.SceneObject.SetActive(false);
    }
}
