using System.Collections;
using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Ads;

namespace Veltrik.HyperCasual;

/// <summary>
/// Drives the ad mediation network's three formats: interstitials and rewarded videos, each with one load timer
/// that says whether the format is idle, waiting to be requested, loading or ready (with a back-off after
/// failures and a readiness poll once a second), and the bottom banner. Shows adverts from routines the game
/// waits for, with an emergency button for an advert that never hands control back, and sends the ad analytics.
/// </summary>
public sealed partial class AdService : Component, IAdService
{
    // Timer encoding: above 1e10 ready, at most -1e10 idle, in (0, 1e10) waiting, in (-1e10, 0] loading.
    private const float Ready = float.MaxValue;
    private const float Idle = -float.MaxValue;
    private const float Boundary = 1e10f;
    private const float NextUpdate = 0.001f;

    public float emergencyNextButtonWaitTime = 5f;
    public float checkLoadStateInterval = 1f;
    public Button? emergencyNextButton;

    /// <summary>The ad mediation network; set in the scene.</summary>
    public IAdMediationSdk? mediation;

    private SystemService? _systemService;
    private AdKeys? _adKeys;
    private int _interstitialLoadFailCount;
    private int _rewardedLoadFailCount;
    private float _interstitialLoadTimer;
    private float _rewardedLoadTimer = Idle;
    private float _loadStateCheckTimer;
    private bool _bannerDisableRequested;
    private int _interstitialClickCount;
    private float _interstitialStartTime;
    private double _interstitialRevenue;
    private bool _firstInterstitialLoaded;

    public enum ConsentAcceptedVersion
    {
        None = 0,
        AppLovinMax = 1,
        Usercentrics = 2,
    }

    /// <summary>A full-window advert is on screen or being waited for.</summary>
    public bool Playing { get; private set; }

    /// <summary>The last show request ended with the advert closed or skipped.</summary>
    public bool LastAdShown { get; private set; }

    public bool LastRewardedReceived { get; private set; }

    public bool IsInChina { get; private set; }

    public bool IsInUnitedStates { get; private set; }

    public bool NeedGdprDialog { get; private set; }

    public bool InterstitialReady => _interstitialLoadTimer > Boundary;

    public bool RewardedReady => _rewardedLoadTimer > Boundary;

    /// <summary>Whether the device can reach the network; loads turn into failures while it cannot.</summary>
    public Func<bool> IsReachable { get; set; } = static () => true;

    private FirebaseWrapper? Analytics { get; set; }

    private IAdMediationSdk Sdk => mediation ?? throw new InvalidOperationException("The ad service has no ad mediation network (mediation is not set in the scene).");

    private string InterstitialUnit => _adKeys?.MaxInterstitialAdUnitId ?? string.Empty;

    private string RewardedUnit => _adKeys?.MaxRewardedAdUnitId ?? string.Empty;

    private string BannerUnit => _adKeys?.MaxBannerAdUnitId ?? string.Empty;

    /// <summary>Starts the service once the network is up; ends when the units are set up and the country is known.</summary>
    public IEnumerator CoStart(SystemService systemService, FirebaseWrapper firebase)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        _rewardedLoadTimer = Idle;
        _systemService = systemService;
        Analytics = firebase;
        if (emergencyNextButton is not null)
        {
            emergencyNextButton.OnClick.AddListener(OnClickEmergencyNextButton);
            emergencyNextButton.SceneObject.SetActive(false);
        }

        _loadStateCheckTimer = checkLoadStateInterval;
        var sdk = Sdk;
        while (!sdk.IsInitialized)
        {
            yield return null;
        }

        EnableFacebookAdvertiserTracking();
        _adKeys = AdKeys.Instantiate(RequiredEngine.Log);
        SubscribeUnits(sdk);
        RecordConsentSource(sdk, systemService);
        ReadCountry(sdk);
        NeedGdprDialog = false;
        if (!sdk.HasUserConsent)
        {
            var geography = sdk.ConsentFlowUserGeography;
            NeedGdprDialog = geography == UserGeography.Gdpr;
            RequiredEngine.Log.Info("ConsentDialogState: " + geography);
        }
    }

    /// <summary>Once a frame from the system service: timers, loads, the readiness poll and a pending banner hide.</summary>
    public void ManualUpdate()
    {
        if (_adKeys is null || !ScalabilityAdWrapper.ConsentDecided)
        {
            return;
        }

        var dt = RequiredEngine.Clock.UnscaledDeltaTime;
        if (IsInterstitialQueued())
        {
            if (_interstitialLoadTimer > 0f)
            {
                _interstitialLoadTimer -= dt;
                if (_interstitialLoadTimer <= 0f)
                {
                    LoadInterstitialInternal();
                }
            }
        }
        else if (_rewardedLoadTimer > 0f && _rewardedLoadTimer < Boundary)
        {
            _rewardedLoadTimer -= dt;
            if (_rewardedLoadTimer <= 0f)
            {
                LoadRewardedInternal();
            }
        }

        _loadStateCheckTimer -= dt;
        if (_loadStateCheckTimer <= 0f)
        {
            PollReadiness();
            _loadStateCheckTimer = checkLoadStateInterval;
        }

        if (_bannerDisableRequested && BannerUnit.Length > 0)
        {
            Sdk.HideBanner(BannerUnit);
            _bannerDisableRequested = false;
        }
    }

    public void HideBanner() => _bannerDisableRequested = true;

    public void ShowMediationDebugger() => mediation?.ShowMediationDebugger();

    /// <summary>Hook for an install-attribution conversion value; this game reports none.</summary>
    public void TryUpdateConversionValue(int interstitialCount, int rewardedCount, string firstOpenTime)
    {
        _ = interstitialCount;
        _ = rewardedCount;
        _ = firstOpenTime;
    }

    public void EnableFacebookAdvertiserTracking()
    {
        try
        {
            RequiredEngine.Log.Info("Call FBAdSettingsBridgeSetAdvertiserTrackingEnabled()");
            FBAdSettingsBridgeSetAdvertiserTrackingEnabled(false);
        }
        catch (InvalidOperationException exception)
        {
            RequiredEngine.Log.Exception(exception);
        }
    }

    private void FBAdSettingsBridgeSetAdvertiserTrackingEnabled(bool enabled)
    {
        _ = enabled;
        RequiredEngine.Log.Info("Dummy of FBAdSettingsBridgeSetAdvertiserTrackingEnabled() called.");
    }

    private void RecordConsentSource(IAdMediationSdk sdk, SystemService service)
    {
        var stored = service.GetConsentAcceptedVersion();
        RequiredEngine.Log.Info("[USERCENTRICS] ConsentAcceptedVersion: " + stored.ToString(CultureInfo.InvariantCulture));
        if (!sdk.HasUserConsent)
        {
            return;
        }

        var version = ScalabilityAdWrapper.ConsentObtainedByUsercentrics ? ConsentAcceptedVersion.Usercentrics : ConsentAcceptedVersion.AppLovinMax;
        if (stored < (int)version)
        {
            service.SetConsentAcceptedVersion((int)version);
            RequiredEngine.Log.Info("[USERCENTRICS] Set ConsentAcceptedVersion: " + version);
        }
    }

    private void ReadCountry(IAdMediationSdk sdk)
    {
        var code = (sdk.CountryCode ?? string.Empty).ToUpperInvariant();
        IsInChina = code.Contains("CN", StringComparison.Ordinal) || code.Contains("CHN", StringComparison.Ordinal) || code.Contains("CHINA", StringComparison.Ordinal);
        IsInUnitedStates = code.Contains("US", StringComparison.Ordinal) || code.Contains("USA", StringComparison.Ordinal) || code.Contains("UNITED STATES", StringComparison.Ordinal);
        RequiredEngine.Log.Info($"CountryCode: {code} - isInChina={IsInChina}, isInUnitedStates={IsInUnitedStates}");
    }
}
