/*
 * Starts the audio-advert network once consent is decided, selects test or production placements,
 * and connects the network's and the interstitials' events to both icon cycles. InitializeOdeeo
 * leads to OnOdeeoInitialized, which subscribes, selects the ids and then creates the units, in
 * that order. Each hidden interstitial advances two separate counters, one per icon. A due audio
 * advert stays pending until it is really shown, and _odeeoAudioAdActive keeps the display icon
 * away while it is up. SetUseOdeeoTestPlacement replaces the units while the network is running.
 */
using System.Globalization;
using TallyRun.Platform.Ads;
using TallyRun.Platform.AudioAds;

namespace Veltrik;

/// <summary>The audio-advert network's start, its placements, and the audio icon advert offered after every N interstitials.</summary>
public sealed partial class ScalabilityAdWrapper
{
    /// <summary>
    /// Null while the audio advert is switched off by its interval; callbacks with another id are
    /// not allowed to change the audio advert's state.
    /// </summary>
    private string? _odeeoPlacementId;
    private string? _odeeoDisplayIconPlacementId;
    /// <summary>
    /// Raised just before ShowAd and lowered by a failed show, a close or a placement switch;
    /// CanShowOdeeoDisplayIcon refuses while it is true.
    /// </summary>
    private bool _odeeoAudioAdActive;
    private bool _odeeoInitializeRequested;
    private bool _odeeoCallbacksSubscribed;
    /// <summary>
    /// An audio advert is due but not yet shown. It outlives failed attempts, so a later
    /// availability change can serve it.
    /// </summary>
    private bool _odeeoShowPending;
    private int _interstitialShownCount;

    /// <summary>Use the test placements of the ad keys instead of the production ones.</summary>
    public bool UseOdeeoTestPlacement
    {
        get => _useOdeeoTestPlacement;
        set => SetUseOdeeoTestPlacement(value);
    }

    /// <summary>
    /// One test id is enough. It also lets the network start when no production id is set, so that
    /// a later switch to test placements can work.
    /// </summary>
    public bool HasOdeeoTestPlacement =>
        _adKeys is not null && (!string.IsNullOrEmpty(_adKeys.OdeeoIconTestId) || !string.IsNullOrEmpty(_adKeys.OdeeoDisplayIconTestId));

    private bool IsOdeeoAudioAdEnabled => odeeoInterstitialInterval > 0;

    private void InitializeOdeeo()
    {
        var log = RequiredEngine.Log;
        if (_adKeys is null || string.IsNullOrEmpty(_adKeys.OdeeoAppKey) || audioAds is not { } sdk)
        {
            return;
        }

        if (!ConsentDecided)
        {
            log.Warning("[Odeeo] 同意の可否が決まっていないので初期化しません。");
            return;
        }

        // This selection only decides whether starting is worthwhile; OnOdeeoInitialized selects
        // again.
        SelectPlacements();
        if (string.IsNullOrEmpty(_odeeoPlacementId) && string.IsNullOrEmpty(_odeeoDisplayIconPlacementId) && !HasOdeeoTestPlacement)
        {
            return;
        }

        // Tells SetUseOdeeoTestPlacement that units may be swapped at once when the network is
        // also initialized.
        _odeeoInitializeRequested = true;
        if (mediation is { } max)
        {
            max.Interstitial.Hidden += OnInterstitialHidden;
            max.Interstitial.Displayed += OnInterstitialDisplayed;
        }

        sdk.SetDebugLogging(true);
        // With the network already up, the handler is called directly rather than waiting for an
        // Initialized event.
        if (sdk.IsInitialized)
        {
            OnOdeeoInitialized();
            return;
        }

        // Subscribed before Initialize so that a callback raised during that call is not missed.
        sdk.Initialized += OnOdeeoInitialized;
        sdk.InitializationFailed += OnOdeeoInitFailed;
        sdk.Initialize(_adKeys.OdeeoAppKey);
    }

    private void OnOdeeoInitFailed(int code, string message) =>
        RequiredEngine.Log.Error(string.Format(CultureInfo.InvariantCulture, "[Odeeo] Init Failed ({0}) : {1}", code, message));

    private void OnOdeeoInitialized()
    {
        // Subscribing comes before creating the units, since creating the display icon can start a
        // load whose callbacks are needed.
        SubscribeOdeeoCallbacks();
        // The test switch may have changed during initialization, when SetUseOdeeoTestPlacement
        // only stores the flag, so the ids are selected afresh.
        SelectPlacements();
        attribution?.GetAdid(adidTimeoutMilliseconds, OnOdeeoAdidRead);
        if (!string.IsNullOrEmpty(_odeeoPlacementId))
        {
            CreateOdeeoIconAd();
        }

        if (!string.IsNullOrEmpty(_odeeoDisplayIconPlacementId))
        {
            CreateOdeeoDisplayIconAd();
            // Comes after the creation because the probe asks for and loads that same placement.
            StartOdeeoDisplayIconProbe();
        }
    }

    private void SelectPlacements()
    {
        _odeeoPlacementId = SelectOdeeoPlacementId();
        _odeeoDisplayIconPlacementId = SelectOdeeoDisplayIconPlacementId();
    }

    private string? SelectOdeeoPlacementId() =>
        !IsOdeeoAudioAdEnabled ? null : _useOdeeoTestPlacement ? _adKeys?.OdeeoIconTestId : _adKeys?.OdeeoIconPlacementId;

    /// <summary>
    /// Does not depend on the audio interval: the display icon keeps its placement even when the
    /// audio advert is switched off.
    /// </summary>
    private string? SelectOdeeoDisplayIconPlacementId() =>
        _useOdeeoTestPlacement ? _adKeys?.OdeeoDisplayIconTestId : _adKeys?.OdeeoDisplayIconPlacementId;

    private void SubscribeOdeeoCallbacks()
    {
        // The flag keeps a second call from attaching each handler twice, which would count
        // revenue and reloads double.
        if (_odeeoCallbacksSubscribed || audioAds is not { } sdk)
        {
            return;
        }

        _odeeoCallbacksSubscribed = true;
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
        // The interstitial handlers come off first, so they are detached even when there is no
        // audio network.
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
        _odeeoCallbacksSubscribed = false;
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        // The audio advert goes first on purpose of order: if it starts, _odeeoAudioAdActive is
        // set and the display icon's load below is refused until the audio advert closes or fails.
        CountInterstitialForOdeeoAudioAd();
        CountInterstitialForOdeeoDisplayIcon();
        // OnInterstitialDisplayed hid the forced icon too, so it has to be brought back after each
        // interstitial, whatever the count.
        if (_odeeoDisplayIconForceShow)
        {
            LoadOdeeoDisplayIcon();
        }
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
        // Closing the window before hiding makes the gate refuse loads while the interstitial is
        // up, unless the icon is forced.
        _odeeoDisplayIconWindowOpen = false;
        HideOdeeoDisplayIcon();
    }

    private void CountInterstitialForOdeeoAudioAd()
    {
        if (!IsOdeeoAudioAdEnabled)
        {
            return;
        }

        _interstitialShownCount++;
        // With an interval of 3, the third hidden interstitial makes the advert due. If none is
        // available the count goes on to 4 and 5, trying again each time, and returns to 0 only
        // when an advert is shown or closed.
        if (_interstitialShownCount >= odeeoInterstitialInterval)
        {
            _odeeoShowPending = true;
            TryShowOdeeoIconAd();
        }
    }

    private void CountInterstitialForOdeeoDisplayIcon()
    {
        if (_odeeoDisplayIconInterstitialInterval <= 0)
        {
            return;
        }

        _displayIconInterstitialCount++;
        // With an interval of 3, the window opens when the third interstitial is hidden, closes
        // when the fourth is displayed, and opens again after the sixth. The count restarts at the
        // opening, whether or not an icon is then shown.
        if (_displayIconInterstitialCount >= _odeeoDisplayIconInterstitialInterval)
        {
            _displayIconInterstitialCount = 0;
            _odeeoDisplayIconWindowOpen = true;
            LoadOdeeoDisplayIcon();
        }
    }

    private void CreateOdeeoIconAd()
    {
        // Callers must have checked that the id is not empty and the network exists. No load is
        // requested here; showing waits for the availability callback or the next due
        // interstitial. A size of 0 asks for the anchor's own size.
        var sdk = audioAds!;
        var placement = _odeeoPlacementId!;
        DestroyOdeeoAdUnitSafely(placement);
        sdk.CreateAudioIconAd(placement);
        ApplyOdeeoIconPosition(placement, 0);
    }

    private void TryShowOdeeoIconAd()
    {
        // Returning here leaves the pending flag set, so the request is not lost when no advert is
        // ready or another is playing.
        if (audioAds is not { } sdk || string.IsNullOrEmpty(_odeeoPlacementId) || IsAdsRemoved || !_odeeoShowPending
            || !sdk.IsAdAvailable(_odeeoPlacementId) || sdk.IsAnyAdPlaying)
        {
            return;
        }

        ApplyOdeeoIconPosition(_odeeoPlacementId, 0);
        // Set before hiding and showing, so that a display icon load triggered in between is
        // refused.
        _odeeoAudioAdActive = true;
        HideOdeeoDisplayIcon();
        sdk.ShowAd(_odeeoPlacementId);
    }

    private void OnOdeeoAvailabilityChanged(string placementId, bool available)
    {
        if (placementId != _odeeoPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Info($"[Odeeo] AvailabilityChanged ({placementId}) : {available}");
        if (available)
        {
            TryShowOdeeoIconAd();
        }
    }

    private void OnOdeeoAdShown(string placementId)
    {
        RequiredEngine.Log.Info($"[Odeeo] Shown ({placementId})");
        if (placementId == _odeeoPlacementId)
        {
            // The request and the count are settled only now, on proof of showing, and not when
            // ShowAd is called.
            _odeeoShowPending = false;
            _interstitialShownCount = 0;
        }
    }

    private void OnOdeeoAdShowFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] ShowFailed ({0}) : {1} {2}", placementId, reason, message));
        if (placementId == _odeeoPlacementId)
        {
            // The pending flag stays set for the next availability change, and the display icon
            // gets its chance back meanwhile.
            _odeeoAudioAdActive = false;
            LoadOdeeoDisplayIcon();
        }
    }

    private void OnOdeeoAdClosed(string placementId, AudioAdCloseReason reason)
    {
        RequiredEngine.Log.Info($"[Odeeo] Closed ({placementId}) : {reason}");
        if (placementId == _odeeoPlacementId)
        {
            // Zeroed again so that interstitials hidden while the audio advert was up do not count
            // towards the next one.
            _interstitialShownCount = 0;
            _odeeoAudioAdActive = false;
            LoadOdeeoDisplayIcon();
        }
    }

    private void SetUseOdeeoTestPlacement(bool useTest)
    {
        if (_useOdeeoTestPlacement == useTest)
        {
            return;
        }

        _useOdeeoTestPlacement = useTest;
        // Before initialization storing the flag is enough, because OnOdeeoInitialized selects the
        // ids from it.
        if (!_odeeoInitializeRequested || audioAds is not { IsInitialized: true })
        {
            return;
        }

        var oldIcon = _odeeoPlacementId;
        _odeeoPlacementId = SelectOdeeoPlacementId();
        if (oldIcon != _odeeoPlacementId)
        {
            DestroyOdeeoAdUnitSafely(oldIcon);
        }

        // The audio unit is being replaced, so the flag must not linger: left true, it would make
        // the display icon creation below skip its load.
        _odeeoAudioAdActive = false;
        var oldDisplay = _odeeoDisplayIconPlacementId;
        _odeeoDisplayIconPlacementId = SelectOdeeoDisplayIconPlacementId();
        if (oldDisplay != _odeeoDisplayIconPlacementId)
        {
            // A waiting retry, the showing flag and an unfinished probe all belong to the old
            // placement, whose callbacks no longer match the new id.
            CancelPendingDisplayIconLoad();
            DestroyOdeeoAdUnitSafely(oldDisplay);
            _odeeoDisplayIconShowing = false;
            _odeeoDisplayIconProbing = false;
            if (!string.IsNullOrEmpty(_odeeoDisplayIconPlacementId))
            {
                CreateOdeeoDisplayIconAd();
            }
            else
            {
                RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] 切り替え先のDisplay IconのプレースメントIDが空です。useTest={0}", useTest));
            }
        }

        // Switching to test makes an audio advert due at once, without waiting for the interval;
        // switching back drops any pending request.
        _odeeoShowPending = useTest;
        if (!string.IsNullOrEmpty(_odeeoPlacementId))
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
        // Accepts null, empty or unknown ids, so callers need not check whether a unit exists.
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
            // A refused destruction is only logged, so that the caller can go on to create the new
            // unit.
            RequiredEngine.Log.Warning("[Odeeo] Could not destroy the ad unit " + placementId + ": " + exception.Message);
        }
    }
}
