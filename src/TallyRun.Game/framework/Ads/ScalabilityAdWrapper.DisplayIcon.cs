using System.Collections;
using System.Globalization;
using TallyRun.Engine.Routines;
using TallyRun.Platform.AudioAds;

namespace Veltrik;

/// <summary>
/// The display icon advert: shown in a window that opens after every M interstitials (or always, when forced),
/// hidden while an interstitial is on screen, reloaded after fixed delays; and the once-per-run probe of whether
/// display icons are delivered to this install at all.
/// </summary>
public sealed partial class ScalabilityAdWrapper
{
    private bool odeeoDisplayIconShowing;
    private bool odeeoDisplayIconWindowOpen;
    private bool odeeoDisplayIconForceShow;
    private bool odeeoDisplayIconProbeStarted;
    private bool odeeoDisplayIconProbing;
    private int odeeoDisplayIconInterstitialInterval;
    private int displayIconInterstitialCount;
    private Routine? pendingDisplayIconLoad;

    /// <summary>Interstitials between two openings of the display icon's window; 0 or less never opens it by count.</summary>
    public int OdeeoDisplayIconInterstitialInterval
    {
        get => odeeoDisplayIconInterstitialInterval;
        set
        {
            odeeoDisplayIconInterstitialInterval = value;
            displayIconInterstitialCount = 0;
            odeeoDisplayIconWindowOpen = false;
            RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon interstitial interval = {0}", value));
            if (!odeeoDisplayIconForceShow)
            {
                HideOdeeoDisplayIcon();
            }
        }
    }

    public bool OdeeoDisplayIconForceShow
    {
        get => odeeoDisplayIconForceShow;
        set
        {
            if (odeeoDisplayIconForceShow == value)
            {
                return;
            }

            odeeoDisplayIconForceShow = value;
            RequiredEngine.Log.Info("[Odeeo] DisplayIcon force show = " + value);
            if (value)
            {
                LoadOdeeoDisplayIcon();
            }
            else if (!odeeoDisplayIconWindowOpen)
            {
                HideOdeeoDisplayIcon();
            }
        }
    }

    private bool IsOdeeoDisplayIconAvailableSaved => RequiredEngine.Preferences.GetInt(odeeoDisplayIconAvailablePrefsKey, 0) != 0;

    private void CreateOdeeoDisplayIconAd()
    {
        var placement = odeeoDisplayIconPlacementId!;
        DestroyOdeeoAdUnitSafely(placement);
        odeeoDisplayIconShowing = false;
        audioAds!.CreateDisplayIconAd(placement);
        ApplyOdeeoIconPosition(placement, odeeoDisplayIconSizeDp);
        LoadOdeeoDisplayIcon();
    }

    private bool CanShowOdeeoDisplayIcon() =>
        audioAds is { } sdk && !string.IsNullOrEmpty(odeeoDisplayIconPlacementId) && sdk.PlacementExists(odeeoDisplayIconPlacementId)
        && !IsAdsRemoved && (odeeoDisplayIconWindowOpen || odeeoDisplayIconForceShow) && !odeeoAudioAdActive;

    private void ScheduleLoadOdeeoDisplayIcon(float delay)
    {
        CancelPendingDisplayIconLoad();
        if (delay <= 0f)
        {
            LoadOdeeoDisplayIcon();
            return;
        }

        pendingDisplayIconLoad = StartRoutine(CoLoadOdeeoDisplayIconAfter(delay));
    }

    private IEnumerator CoLoadOdeeoDisplayIconAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingDisplayIconLoad = null;
        LoadOdeeoDisplayIcon();
    }

    private void CancelPendingDisplayIconLoad()
    {
        StopRoutine(pendingDisplayIconLoad);
        pendingDisplayIconLoad = null;
    }

    private void LoadOdeeoDisplayIcon()
    {
        CancelPendingDisplayIconLoad();
        if (!CanShowOdeeoDisplayIcon())
        {
            return;
        }

        if (audioAds!.IsAdAvailable(odeeoDisplayIconPlacementId!))
        {
            TryShowOdeeoDisplayIcon();
            return;
        }

        audioAds.LoadAd(odeeoDisplayIconPlacementId!);
    }

    private void TryShowOdeeoDisplayIcon()
    {
        if (odeeoDisplayIconShowing || !CanShowOdeeoDisplayIcon() || !audioAds!.IsAdAvailable(odeeoDisplayIconPlacementId!))
        {
            return;
        }

        ApplyOdeeoIconPosition(odeeoDisplayIconPlacementId!, odeeoDisplayIconSizeDp);
        audioAds.ShowAd(odeeoDisplayIconPlacementId!);
    }

    private void HideOdeeoDisplayIcon()
    {
        CancelPendingDisplayIconLoad();
        if (!odeeoDisplayIconShowing)
        {
            return;
        }

        odeeoDisplayIconShowing = false;
        if (audioAds is { } sdk && !string.IsNullOrEmpty(odeeoDisplayIconPlacementId) && sdk.PlacementExists(odeeoDisplayIconPlacementId))
        {
            sdk.RemoveAd(odeeoDisplayIconPlacementId);
        }
    }

    private void OnOdeeoDisplayIconLoaded(string placementId, string country)
    {
        if (placementId != odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Info("[Odeeo] DisplayIcon Loaded (" + placementId + ")");
        if (odeeoDisplayIconProbing)
        {
            FinishOdeeoDisplayIconProbe(true, country, string.Empty);
        }

        TryShowOdeeoDisplayIcon();
    }

    private void OnOdeeoDisplayIconShown(string placementId)
    {
        if (placementId != odeeoDisplayIconPlacementId)
        {
            return;
        }

        odeeoDisplayIconShowing = true;
        RequiredEngine.Log.Info("[Odeeo] DisplayIcon Shown (" + placementId + ")");
        if (!CanShowOdeeoDisplayIcon())
        {
            HideOdeeoDisplayIcon();
        }
    }

    private void OnOdeeoDisplayIconShowFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        if (placementId != odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon ShowFailed ({0}) : {1}", placementId, reason));
        if (reason == AudioAdErrorReason.AdAlreadyDisplayed)
        {
            odeeoDisplayIconShowing = true;
            return;
        }

        ScheduleLoadOdeeoDisplayIcon(odeeoDisplayIconRetryDelay);
    }

    private void OnOdeeoDisplayIconClosed(string placementId, AudioAdCloseReason reason)
    {
        if (placementId != odeeoDisplayIconPlacementId)
        {
            return;
        }

        odeeoDisplayIconShowing = false;
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon Closed ({0}) : {1}", placementId, reason));
        if (reason != AudioAdCloseReason.RemovedByDeveloper)
        {
            ScheduleLoadOdeeoDisplayIcon(reason == AudioAdCloseReason.UserClose ? odeeoDisplayIconUserCloseDelay : 0f);
        }
    }

    private void OnOdeeoDisplayIconRotationFailed(string placementId)
    {
        if (placementId == odeeoDisplayIconPlacementId)
        {
            RequiredEngine.Log.Warning("[Odeeo] DisplayIcon RotationFailed (" + placementId + ")");
        }
    }

    private void OnOdeeoDisplayIconLoadFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        if (placementId != odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon LoadFailed ({0}) : {1}", placementId, reason));
        if (odeeoDisplayIconProbing)
        {
            switch (reason)
            {
                case AudioAdErrorReason.AdAlreadyLoaded or AudioAdErrorReason.AdUnitCurrentlyDisplayed:
                    FinishOdeeoDisplayIconProbe(true, string.Empty, string.Empty);
                    break;
                case AudioAdErrorReason.LoadAlreadyInProgress:
                    return;
                default:
                    FinishOdeeoDisplayIconProbe(false, string.Empty, reason.ToString());
                    ScheduleLoadOdeeoDisplayIcon(odeeoDisplayIconRetryDelay);
                    return;
            }
        }

        switch (reason)
        {
            case AudioAdErrorReason.AdAlreadyLoaded:
                TryShowOdeeoDisplayIcon();
                break;
            case AudioAdErrorReason.LoadAlreadyInProgress or AudioAdErrorReason.AdUnitCurrentlyDisplayed:
                break;
            default:
                ScheduleLoadOdeeoDisplayIcon(odeeoDisplayIconRetryDelay);
                break;
        }
    }

    // Probing loads the production display placement once per run, whether or not the icon may show, to learn
    // whether display icons are delivered to this install; a stored success makes later runs skip it.
    private void StartOdeeoDisplayIconProbe()
    {
        if (odeeoDisplayIconProbeStarted)
        {
            return;
        }

        odeeoDisplayIconProbeStarted = true;
        var log = RequiredEngine.Log;
        if (IsOdeeoDisplayIconAvailableSaved)
        {
            SendOdeeoDisplayIconAvailableProperty();
            return;
        }

        var production = adKeys?.OdeeoDisplayIconPlacementId;
        if (string.IsNullOrEmpty(production) || production != odeeoDisplayIconPlacementId)
        {
            log.Info("[Odeeo] DisplayIcon 配信可否の判定をスキップ(本番用プレースメントではない)");
            return;
        }

        if (IsAdsRemoved)
        {
            log.Info("[Odeeo] DisplayIcon 配信可否の判定をスキップ(NoAds購入済み)");
            return;
        }

        odeeoDisplayIconProbing = true;
        log.Info("[Odeeo] DisplayIcon 配信可否の判定を開始");
        if (audioAds!.IsAdAvailable(production))
        {
            FinishOdeeoDisplayIconProbe(true, string.Empty, string.Empty);
            return;
        }

        audioAds.LoadAd(production);
    }

    private void FinishOdeeoDisplayIconProbe(bool filled, string country, string reason)
    {
        odeeoDisplayIconProbing = false;
        var log = RequiredEngine.Log;
        var result = filled ? "fill" : "no_fill";
        log.Info("[Odeeo] DisplayIcon 配信可否の判定結果: " + result + " " + reason);
        var analytics = FindFirebase();
        if (analytics is not null)
        {
            var interval = HyperCasual.AdAnalyticsParameter.Integer("interval", odeeoDisplayIconInterstitialInterval);
            var resultParameter = HyperCasual.AdAnalyticsParameter.Text("result", result);
            if (reason.Length > 0)
            {
                analytics.AddEvent(odeeoDisplayIconCheckEvent, resultParameter, interval, HyperCasual.AdAnalyticsParameter.Text("reason", reason));
            }
            else
            {
                analytics.AddEvent(odeeoDisplayIconCheckEvent, resultParameter, interval);
            }
        }
        else
        {
            log.Warning("[Odeeo] FirebaseWrapperが見つからないので判定結果を送れませんでした。");
        }

        if (!filled)
        {
            return;
        }

        if (!IsOdeeoDisplayIconAvailableSaved)
        {
            var preferences = RequiredEngine.Preferences;
            preferences.SetInt(odeeoDisplayIconAvailablePrefsKey, 1);
            preferences.Flush();
            analytics?.AddEvent(
                odeeoDisplayIconAvailableEvent,
                HyperCasual.AdAnalyticsParameter.Text("country", country.Length > 0 ? country : "unknown"),
                HyperCasual.AdAnalyticsParameter.Integer("interval", odeeoDisplayIconInterstitialInterval));
        }

        SendOdeeoDisplayIconAvailableProperty();
    }

    private void SendOdeeoDisplayIconAvailableProperty() => FindFirebase()?.SetUserPropertyOne(odeeoDisplayIconAvailableProperty, "true");
}
