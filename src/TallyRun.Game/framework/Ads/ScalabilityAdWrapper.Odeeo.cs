using System.Globalization;
using TallyRun.Platform.Ads;
using TallyRun.Platform.AudioAds;

namespace Veltrik;

/// <summary>The audio-advert network's start, its placements, and the audio icon advert offered after every N interstitials.</summary>
public sealed partial class ScalabilityAdWrapper
{
    private string? odeeoPlacementId;
    private string? odeeoDisplayIconPlacementId;
    private bool odeeoAudioAdActive;
    private bool odeeoInitializeRequested;
    private bool odeeoCallbacksSubscribed;
    private bool odeeoShowPending;
    private int interstitialShownCount;

    /// <summary>Use the test placements of the ad keys instead of the production ones.</summary>
    public bool UseOdeeoTestPlacement
    {
        get => useOdeeoTestPlacement;
        set => SetUseOdeeoTestPlacement(value);
    }

    public bool HasOdeeoTestPlacement =>
        adKeys is not null && (!string.IsNullOrEmpty(adKeys.OdeeoIconTestId) || !string.IsNullOrEmpty(adKeys.OdeeoDisplayIconTestId));

    private bool IsOdeeoAudioAdEnabled => odeeoInterstitialInterval > 0;

    private void InitializeOdeeo()
    {
        var log = RequiredEngine.Log;
        if (adKeys is null || string.IsNullOrEmpty(adKeys.OdeeoAppKey) || audioAds is not { } sdk)
        {
            return;
        }

        if (!ConsentDecided)
        {
            log.Warning("[Odeeo] 同意の可否が決まっていないので初期化しません。");
            return;
        }

        SelectPlacements();
        if (string.IsNullOrEmpty(odeeoPlacementId) && string.IsNullOrEmpty(odeeoDisplayIconPlacementId) && !HasOdeeoTestPlacement)
        {
            return;
        }

        odeeoInitializeRequested = true;
        if (mediation is { } max)
        {
            max.Interstitial.Hidden += OnInterstitialHidden;
            max.Interstitial.Displayed += OnInterstitialDisplayed;
        }

        sdk.SetDebugLogging(true);
        if (sdk.IsInitialized)
        {
            OnOdeeoInitialized();
            return;
        }

        sdk.Initialized += OnOdeeoInitialized;
        sdk.InitializationFailed += OnOdeeoInitFailed;
        sdk.Initialize(adKeys.OdeeoAppKey);
    }

    private void OnOdeeoInitFailed(int code, string message) =>
        RequiredEngine.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Odeeo] Init Failed ({0}) : {1}", code, message));

    private void OnOdeeoInitialized()
    {
        SubscribeOdeeoCallbacks();
        SelectPlacements();
        attribution?.GetAdid(adidTimeoutMilliseconds, OnOdeeoAdidRead);
        if (!string.IsNullOrEmpty(odeeoPlacementId))
        {
            CreateOdeeoIconAd();
        }

        if (!string.IsNullOrEmpty(odeeoDisplayIconPlacementId))
        {
            CreateOdeeoDisplayIconAd();
            StartOdeeoDisplayIconProbe();
        }
    }

    private void SelectPlacements()
    {
        odeeoPlacementId = SelectOdeeoPlacementId();
        odeeoDisplayIconPlacementId = SelectOdeeoDisplayIconPlacementId();
    }

    private string? SelectOdeeoPlacementId() =>
        !IsOdeeoAudioAdEnabled ? null : useOdeeoTestPlacement ? adKeys?.OdeeoIconTestId : adKeys?.OdeeoIconPlacementId;

    private string? SelectOdeeoDisplayIconPlacementId() =>
        useOdeeoTestPlacement ? adKeys?.OdeeoDisplayIconTestId : adKeys?.OdeeoDisplayIconPlacementId;

    private void SubscribeOdeeoCallbacks()
    {
        if (odeeoCallbacksSubscribed || audioAds is not { } sdk)
        {
            return;
        }

        odeeoCallbacksSubscribed = true;
        sdk.Audio.AvailabilityChanged += OnOdeeoAvailabilityChanged;
        sdk.Audio.Shown += OnOdeeoAdShown;
        sdk.Audio.ShowFailed += OnOdeeoAdShowFailed;
        sdk.Audio.Closed += OnOdeeoAdClosed;
        sdk.Audio.Impression += OnOdeeoImpression;
        sdk.Display.Loaded += OnOdeeoDisplayIconLoaded;
        sdk.Display.LoadFailed += OnOdeeoDisplayIconLoadFailed;
        sdk.Display.Shown += OnOdeeoDisplayIconShown;
        sdk.Display.ShowFailed += OnOdeeoDisplayIconShowFailed;
        sdk.Display.Closed += OnOdeeoDisplayIconClosed;
        sdk.Display.RotationFailed += OnOdeeoDisplayIconRotationFailed;
        sdk.Display.Impression += OnOdeeoImpression;
    }

    private void UnsubscribeOdeeoCallbacks()
    {
        if (mediation is { } max)
        {
            max.Interstitial.Hidden -= OnInterstitialHidden;
            max.Interstitial.Displayed -= OnInterstitialDisplayed;
        }

        if (audioAds is not { } sdk)
        {
            return;
        }

        sdk.Initialized -= OnOdeeoInitialized;
        sdk.InitializationFailed -= OnOdeeoInitFailed;
        sdk.Audio.AvailabilityChanged -= OnOdeeoAvailabilityChanged;
        sdk.Audio.Shown -= OnOdeeoAdShown;
        sdk.Audio.ShowFailed -= OnOdeeoAdShowFailed;
        sdk.Audio.Closed -= OnOdeeoAdClosed;
        sdk.Audio.Impression -= OnOdeeoImpression;
        sdk.Display.Loaded -= OnOdeeoDisplayIconLoaded;
        sdk.Display.LoadFailed -= OnOdeeoDisplayIconLoadFailed;
        sdk.Display.Shown -= OnOdeeoDisplayIconShown;
        sdk.Display.ShowFailed -= OnOdeeoDisplayIconShowFailed;
        sdk.Display.Closed -= OnOdeeoDisplayIconClosed;
        sdk.Display.RotationFailed -= OnOdeeoDisplayIconRotationFailed;
        sdk.Display.Impression -= OnOdeeoImpression;
        odeeoCallbacksSubscribed = false;
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        CountInterstitialForOdeeoAudioAd();
        CountInterstitialForOdeeoDisplayIcon();
        if (odeeoDisplayIconForceShow)
        {
            LoadOdeeoDisplayIcon();
        }
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
        odeeoDisplayIconWindowOpen = false;
        HideOdeeoDisplayIcon();
    }

    private void CountInterstitialForOdeeoAudioAd()
    {
        if (!IsOdeeoAudioAdEnabled)
        {
            return;
        }

        interstitialShownCount++;
        if (interstitialShownCount >= odeeoInterstitialInterval)
        {
            odeeoShowPending = true;
            TryShowOdeeoIconAd();
        }
    }

    private void CountInterstitialForOdeeoDisplayIcon()
    {
        if (odeeoDisplayIconInterstitialInterval <= 0)
        {
            return;
        }

        displayIconInterstitialCount++;
        if (displayIconInterstitialCount >= odeeoDisplayIconInterstitialInterval)
        {
            displayIconInterstitialCount = 0;
            odeeoDisplayIconWindowOpen = true;
            LoadOdeeoDisplayIcon();
        }
    }

    private void CreateOdeeoIconAd()
    {
        var sdk = audioAds!;
        var placement = odeeoPlacementId!;
        DestroyOdeeoAdUnitSafely(placement);
        sdk.CreateAudioIconAd(placement);
        ApplyOdeeoIconPosition(placement, 0);
    }

    private void TryShowOdeeoIconAd()
    {
        if (audioAds is not { } sdk || string.IsNullOrEmpty(odeeoPlacementId) || IsAdsRemoved || !odeeoShowPending
            || !sdk.IsAdAvailable(odeeoPlacementId) || sdk.IsAnyAdPlaying)
        {
            return;
        }

        ApplyOdeeoIconPosition(odeeoPlacementId, 0);
        odeeoAudioAdActive = true;
        HideOdeeoDisplayIcon();
        sdk.ShowAd(odeeoPlacementId);
    }

    private void OnOdeeoAvailabilityChanged(string placementId, bool available)
    {
        if (placementId != odeeoPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[Odeeo] AvailabilityChanged ({0}) : {1}", placementId, available));
        if (available)
        {
            TryShowOdeeoIconAd();
        }
    }

    private void OnOdeeoAdShown(string placementId)
    {
        RequiredEngine.Log.Info("[Odeeo] Shown (" + placementId + ")");
        if (placementId == odeeoPlacementId)
        {
            odeeoShowPending = false;
            interstitialShownCount = 0;
        }
    }

    private void OnOdeeoAdShowFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] ShowFailed ({0}) : {1} {2}", placementId, reason, message));
        if (placementId == odeeoPlacementId)
        {
            odeeoAudioAdActive = false;
            LoadOdeeoDisplayIcon();
        }
    }

    private void OnOdeeoAdClosed(string placementId, AudioAdCloseReason reason)
    {
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[Odeeo] Closed ({0}) : {1}", placementId, reason));
        if (placementId == odeeoPlacementId)
        {
            interstitialShownCount = 0;
            odeeoAudioAdActive = false;
            LoadOdeeoDisplayIcon();
        }
    }

    private void SetUseOdeeoTestPlacement(bool useTest)
    {
        if (useOdeeoTestPlacement == useTest)
        {
            return;
        }

        useOdeeoTestPlacement = useTest;
        if (!odeeoInitializeRequested || audioAds is not { IsInitialized: true })
        {
            return;
        }

        var oldIcon = odeeoPlacementId;
        odeeoPlacementId = SelectOdeeoPlacementId();
        if (oldIcon != odeeoPlacementId)
        {
            DestroyOdeeoAdUnitSafely(oldIcon);
        }

        odeeoAudioAdActive = false;
        var oldDisplay = odeeoDisplayIconPlacementId;
        odeeoDisplayIconPlacementId = SelectOdeeoDisplayIconPlacementId();
        if (oldDisplay != odeeoDisplayIconPlacementId)
        {
            CancelPendingDisplayIconLoad();
            DestroyOdeeoAdUnitSafely(oldDisplay);
            odeeoDisplayIconShowing = false;
            odeeoDisplayIconProbing = false;
            if (!string.IsNullOrEmpty(odeeoDisplayIconPlacementId))
            {
                CreateOdeeoDisplayIconAd();
            }
            else
            {
                RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] 切り替え先のDisplay IconのプレースメントIDが空です。useTest={0}", useTest));
            }
        }

        odeeoShowPending = useTest;
        if (!string.IsNullOrEmpty(odeeoPlacementId))
        {
            CreateOdeeoIconAd();
            TryShowOdeeoIconAd();
        }
        else if (odeeoInterstitialInterval > 0)
        {
            RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] 切り替え先のプレースメントIDが空です。useTest={0}", useTest));
        }
    }

    private void DestroyOdeeoAdUnitSafely(string? placementId)
    {
        if (string.IsNullOrEmpty(placementId) || audioAds is not { } sdk || !sdk.PlacementExists(placementId))
        {
            return;
        }

        try
        {
            sdk.DestroyAdUnit(placementId);
        }
        catch (InvalidOperationException exception)
        {
            RequiredEngine.Log.Warning("[Odeeo] Could not destroy the ad unit " + placementId + ": " + exception.Message);
        }
    }
}
