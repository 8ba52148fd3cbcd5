using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.AudioAds;
using TallyRun.Platform.Consent;
using Veltrik.HyperCasual;

namespace Veltrik;

/// <summary>
/// Starts the advertising SDKs in the order consent requires: consent first (with the banner pausing the game),
/// then the ad mediation network, with the attribution service started at once but holding back its first report;
/// then the audio-advert network with its audio icon and display icon adverts, their cycles around interstitials,
/// a one-time probe of whether display icons are delivered at all, and revenue reporting.
/// </summary>
public sealed partial class ScalabilityAdWrapper : Component, IAdWrapperSettings
{
    public const string AppLovinTemplateId = "fHczTMzX8";
    private const int adidTimeoutMilliseconds = 5000;
    private const string odeeoRevenuePlacement = "odeeo";
    private const string odeeoDisplayIconRevenuePlacement = "odeeo_display_icon_ad";
    private const string odeeoAdjustPartnerName = "adjust";
    private const string odeeoRevenueCurrency = "USD";
    private const string odeeoAdPlatform = "Odeeo";
    private const int odeeoDisplayIconSizeDp = 100;
    internal const string odeeoDisplayIconAvailablePrefsKey = "OdeeoDisplayIconAvailable";
    private const string odeeoDisplayIconAvailableProperty = "odeeo_di_available";
    private const string odeeoDisplayIconAvailableEvent = "vk_odeeo_di_available";
    private const string odeeoDisplayIconCheckEvent = "vk_odeeo_di_check";

    private bool _useOdeeoTestPlacement;
    public int odeeoInterstitialInterval = 3;
    public RectTransform? odeeoIconAnchor;
    public float odeeoDisplayIconUserCloseDelay = 30f;
    public float odeeoDisplayIconRetryDelay = 30f;

    /// <summary>The SDKs this wrapper starts; set in the scene.</summary>
    public IAdMediationSdk? mediation;
    public IConsentSdk? consent;
    public IAttributionSdk? attribution;
    public IAudioAdSdk? audioAds;

    private AdKeys? _adKeys;
    private bool _maxSdkInitComplete;
    private FirebaseWrapper? _firebase;

    // The consent flags are per thread, as every game's statics are: side-by-side games each settle their own.

    /// <summary>The ad mediation network's consent flag has been settled in this run.</summary>
    [field: ThreadStatic]
    public static bool ConsentDecided { get; private set; }

    /// <summary>Consent was granted through the consent service in this run.</summary>
    [field: ThreadStatic]
    public static bool ConsentObtainedByUsercentrics { get; private set; }

    /// <summary>Answers whether adverts were removed; without one they count as not removed.</summary>
    public Func<bool>? AdsRemovedGetter { get; set; }

    private bool IsAdsRemoved => AdsRemovedGetter?.Invoke() ?? false;

    /// <summary>Clears this thread's consent flags, as a fresh launch finds them.</summary>
    public static void ResetConsentFlags()
    {
        ConsentDecided = false;
        ConsentObtainedByUsercentrics = false;
    }

    /// <summary>Opens the mediation network's debugger, once the mediation start has completed or been skipped.</summary>
    public void OpenMediationDebugger()
    {
        if (_maxSdkInitComplete)
        {
            mediation?.ShowMediationDebugger();
        }
    }

    protected override void Start()
    {
        var log = RequiredEngine.Log;
        _adKeys = AdKeys.Instantiate(log);
        if (string.IsNullOrEmpty(_adKeys.MaxSdkKey))
        {
            _maxSdkInitComplete = true;
            log.Error("No MaxSDK Key. Iniialization Skipped.");
        }
        else if (mediation is { } sdk)
        {
            _maxSdkInitComplete = false;
            sdk.Initialized += OnMaxSdkInitialized;
            sdk.Interstitial.RevenuePaid += OnRevenuePaid;
            sdk.Rewarded.RevenuePaid += OnRevenuePaid;
            sdk.Banner.RevenuePaid += OnRevenuePaid;
            StartRoutine(CoInitializeMaxSdkWithConsent(sdk));
        }

        attribution?.Start(new AttributionConfig(_adKeys.AdjustAppToken ?? string.Empty, "production", HoldBackFirstLaunchReport: true, TrackingConsentWaitSeconds: 60));
    }

    protected override void LateUpdate()
    {
        KeepGamePausedBehindBanner();
        if (_odeeoDisplayIconShowing && IsAdsRemoved)
        {
            HideOdeeoDisplayIcon();
        }
    }

    protected override void OnApplicationPause(bool paused) => audioAds?.NotifyApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (mediation is { } sdk)
        {
            sdk.Initialized -= OnMaxSdkInitialized;
            sdk.Interstitial.RevenuePaid -= OnRevenuePaid;
            sdk.Rewarded.RevenuePaid -= OnRevenuePaid;
            sdk.Banner.RevenuePaid -= OnRevenuePaid;
        }

        if (_odeeoInitializeRequested)
        {
            UnsubscribeOdeeoCallbacks();
        }
    }

    private void OnMaxSdkInitialized()
    {
        _maxSdkInitComplete = true;
        attribution?.SendFirstPackages();
        InitializeOdeeo();
    }

    private FirebaseWrapper? FindFirebase()
    {
        if (_firebase is null && RequiredEngine.Scene.FindObjectOfType<SystemService>() is { } service)
        {
            try
            {
                _firebase = service.Firebase;
            }
            catch (InvalidOperationException)
            {
                // The system service has not started yet, so there is no analytics wrapper to send to.
            }
        }

        return _firebase;
    }
}
