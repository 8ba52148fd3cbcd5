namespace TallyRun.Platform.Ads;

/// <summary>
/// An ad mediation network: started once (after consent), then loads, reports and shows interstitial, rewarded
/// and banner adverts per ad unit. Every answer arrives later, on the main thread, through the events.
/// </summary>
public interface IAdMediationSdk
{
    event Action? Initialized;

    bool IsInitialized { get; }

    /// <summary>True once the app has told the network whether the user consents, in this run.</summary>
    bool IsUserConsentSet { get; }

    bool HasUserConsent { get; }

    /// <summary>Known once initialised; upper or lower case as the network reports it.</summary>
    string CountryCode { get; }

    UserGeography ConsentFlowUserGeography { get; }

    AdFormatEvents Interstitial { get; }

    AdFormatEvents Rewarded { get; }

    AdFormatEvents Banner { get; }

    void SetHasUserConsent(bool consent);

    void Initialize();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId, string? placement = null);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The created banner's height in density-independent units.</summary>
    float GetBannerLayoutHeight(string adUnitId);

    /// <summary>The height an adaptive banner would take on a screen this many density-independent units wide.</summary>
    float GetAdaptiveBannerHeight(float widthDp);

    void ShowMediationDebugger();
}
