/*
 * Runs the display icon's cycle of load, show, hide and retry, driven by network callbacks and
 * interstitial counts. Attempts start in LoadOdeeoDisplayIcon, which shows a ready advert at once
 * or requests a load whose Loaded callback shows it; failures and closes lead back there, if need
 * be through a single delayed routine. CanShowOdeeoDisplayIcon is the gate, and it is asked again
 * at each stage because its answer can change between a request and its callback. The probe uses
 * the same placement and load callbacks, so those handlers settle the probe first and then carry
 * on with the normal cycle.
 */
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
    /// <summary>
    /// Follows the network's callbacks, not our ShowAd call: it stays false between ShowAd and
    /// Shown, and HideOdeeoDisplayIcon removes nothing while it is false.
    /// </summary>
    private bool _odeeoDisplayIconShowing;
    /// <summary>
    /// Opened when the interstitial count reaches the interval; closed when the next interstitial
    /// is displayed or the interval is set.
    /// </summary>
    private bool _odeeoDisplayIconWindowOpen;
    private bool _odeeoDisplayIconForceShow;
    private bool _odeeoDisplayIconProbeStarted;
    /// <summary>
    /// True from the probe's start until its result is known; the load callbacks read it to tell
    /// whether they also have to report that result.
    /// </summary>
    private bool _odeeoDisplayIconProbing;
    private int _odeeoDisplayIconInterstitialInterval;
    private int _displayIconInterstitialCount;
    /// <summary>
    /// The one delayed load that may be waiting; null when none is.
    /// </summary>
    private Routine? _pendingDisplayIconLoad;

    /// <summary>Interstitials between two openings of the display icon's window; 0 or less never opens it by count.</summary>
    public int OdeeoDisplayIconInterstitialInterval
    {
        get => _odeeoDisplayIconInterstitialInterval;
        set
        {
            // Setting the interval restarts the count even if the value is unchanged: with
            // interval 3 and a count of 2, setting 3 again means three more interstitials, not
            // one.
            _odeeoDisplayIconInterstitialInterval = value;
            _displayIconInterstitialCount = 0;
            _odeeoDisplayIconWindowOpen = false;
            RequiredEngine.Log.Info($"[Odeeo] DisplayIcon interstitial interval = {value}");
            if (!_odeeoDisplayIconForceShow)
            {
                HideOdeeoDisplayIcon();
            }
        }
    }

    public bool OdeeoDisplayIconForceShow
    {
        get => _odeeoDisplayIconForceShow;
        set
        {
            if (_odeeoDisplayIconForceShow == value)
            {
                return;
            }

            _odeeoDisplayIconForceShow = value;
            RequiredEngine.Log.Info("[Odeeo] DisplayIcon force show = " + value);
            if (value)
            {
                // Before a placement has been selected and created this load does nothing, because
                // the gate refuses it; CreateOdeeoDisplayIconAd tries again later.
                LoadOdeeoDisplayIcon();
            }
            else if (!_odeeoDisplayIconWindowOpen)
            {
                // Reached only with the window closed; an icon that the count also allows stays up
                // when forcing ends.
                HideOdeeoDisplayIcon();
            }
        }
    }

    private bool IsOdeeoDisplayIconAvailableSaved => RequiredEngine.Preferences.GetInt(odeeoDisplayIconAvailablePrefsKey, 0) != 0;

    private void CreateOdeeoDisplayIconAd()
    {
        // Callers must have checked that the placement id is not empty and that the audio network
        // exists. The old unit is destroyed first so that the placement is not created twice, and
        // the showing flag is cleared because that unit is gone.
        var placement = _odeeoDisplayIconPlacementId!;
        DestroyOdeeoAdUnitSafely(placement);
        _odeeoDisplayIconShowing = false;
        audioAds!.CreateDisplayIconAd(placement);
        ApplyOdeeoIconPosition(placement, odeeoDisplayIconSizeDp);
        LoadOdeeoDisplayIcon();
    }

    /// <summary>
    /// Forcing stands in for the open window only; removed adverts, a missing placement or an
    /// active audio advert still keep the icon away.
    /// </summary>
    private bool CanShowOdeeoDisplayIcon() =>
        audioAds is { } sdk && !string.IsNullOrEmpty(_odeeoDisplayIconPlacementId) && sdk.PlacementExists(_odeeoDisplayIconPlacementId)
        && !IsAdsRemoved && (_odeeoDisplayIconWindowOpen || _odeeoDisplayIconForceShow) && !_odeeoAudioAdActive;

    private void ScheduleLoadOdeeoDisplayIcon(float delay)
    {
        // Cancelling first keeps a single load waiting, so repeated failures do not pile up
        // routines.
        CancelPendingDisplayIconLoad();
        if (delay <= 0f)
        {
            LoadOdeeoDisplayIcon();
            return;
        }

        _pendingDisplayIconLoad = StartRoutine(CoLoadOdeeoDisplayIconAfter(delay));
    }

    private IEnumerator CoLoadOdeeoDisplayIconAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The handle must be cleared before the load, since LoadOdeeoDisplayIcon stops whatever
        // routine the handle names, and here that is the one now running.
        _pendingDisplayIconLoad = null;
        LoadOdeeoDisplayIcon();
    }

    private void CancelPendingDisplayIconLoad()
    {
        StopRoutine(_pendingDisplayIconLoad);
        _pendingDisplayIconLoad = null;
    }

    private void LoadOdeeoDisplayIcon()
    {
        // This attempt replaces any waiting retry. If the gate refuses, nothing is rescheduled;
        // the next window, force or audio advert event has to call here again.
        CancelPendingDisplayIconLoad();
        if (!CanShowOdeeoDisplayIcon())
        {
            return;
        }

        if (audioAds!.IsAdAvailable(_odeeoDisplayIconPlacementId!))
        {
            TryShowOdeeoDisplayIcon();
            return;
        }

        // The result arrives in OnOdeeoDisplayIconLoaded or OnOdeeoDisplayIconLoadFailed.
        audioAds.LoadAd(_odeeoDisplayIconPlacementId!);
    }

    private void TryShowOdeeoDisplayIcon()
    {
        // All conditions are checked again, since Loaded can arrive after an interstitial has
        // closed the window or an audio advert has started.
        if (_odeeoDisplayIconShowing || !CanShowOdeeoDisplayIcon() || !audioAds!.IsAdAvailable(_odeeoDisplayIconPlacementId!))
        {
            return;
        }

        // The position is worked out anew at each show, so the icon follows the anchor's present
        // place and not the one it had at creation.
        ApplyOdeeoIconPosition(_odeeoDisplayIconPlacementId!, odeeoDisplayIconSizeDp);
        audioAds.ShowAd(_odeeoDisplayIconPlacementId!);
    }

    private void HideOdeeoDisplayIcon()
    {
        // Done even when no icon is up, otherwise a waiting retry could go on to load after the
        // hide.
        CancelPendingDisplayIconLoad();
        if (!_odeeoDisplayIconShowing)
        {
            return;
        }

        // Cleared before RemoveAd so the state already reads hidden if the network calls back
        // during the removal. A close reported as RemovedByDeveloper schedules no reload, so
        // hiding does not bring the icon back.
        _odeeoDisplayIconShowing = false;
        if (audioAds is { } sdk && !string.IsNullOrEmpty(_odeeoDisplayIconPlacementId) && sdk.PlacementExists(_odeeoDisplayIconPlacementId))
        {
            sdk.RemoveAd(_odeeoDisplayIconPlacementId);
        }
    }

    private void OnOdeeoDisplayIconLoaded(string placementId, string country)
    {
        // Ids are compared in each of these handlers so that a late callback for a placement that
        // was switched away does not touch the current one's state.
        if (placementId != _odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Info($"[Odeeo] DisplayIcon Loaded ({placementId})");
        // A load counts as a fill even when the icon may not be shown now; TryShowOdeeoDisplayIcon
        // decides about showing separately.
        if (_odeeoDisplayIconProbing)
        {
            FinishOdeeoDisplayIconProbe(true, country, string.Empty);
        }

        TryShowOdeeoDisplayIcon();
    }

    private void OnOdeeoDisplayIconShown(string placementId)
    {
        if (placementId != _odeeoDisplayIconPlacementId)
        {
            return;
        }

        // Must be set before the check below, because HideOdeeoDisplayIcon returns early while the
        // flag is false. The check catches a Shown that arrives after the gate has closed, for
        // instance once an interstitial is up.
        _odeeoDisplayIconShowing = true;
        RequiredEngine.Log.Info($"[Odeeo] DisplayIcon Shown ({placementId})");
        if (!CanShowOdeeoDisplayIcon())
        {
            HideOdeeoDisplayIcon();
        }
    }

    private void OnOdeeoDisplayIconShowFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        if (placementId != _odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon ShowFailed ({0}) : {1}", placementId, reason));
        // The icon is on screen after all, so the flag is brought into line and no retry is made.
        if (reason == AudioAdErrorReason.AdAlreadyDisplayed)
        {
            _odeeoDisplayIconShowing = true;
            return;
        }

        ScheduleLoadOdeeoDisplayIcon(odeeoDisplayIconRetryDelay);
    }

    private void OnOdeeoDisplayIconClosed(string placementId, AudioAdCloseReason reason)
    {
        if (placementId != _odeeoDisplayIconPlacementId)
        {
            return;
        }

        _odeeoDisplayIconShowing = false;
        RequiredEngine.Log.Info($"[Odeeo] DisplayIcon Closed ({placementId}) : {reason}");
        // RemovedByDeveloper ends the cycle here. UserClose waits for
        // odeeoDisplayIconUserCloseDelay before another icon, while any other reason passes 0,
        // which ScheduleLoadOdeeoDisplayIcon turns into a load on the spot.
        if (reason != AudioAdCloseReason.RemovedByDeveloper)
        {
            ScheduleLoadOdeeoDisplayIcon(reason == AudioAdCloseReason.UserClose ? odeeoDisplayIconUserCloseDelay : 0f);
        }
    }

    private void OnOdeeoDisplayIconRotationFailed(string placementId)
    {
        if (placementId == _odeeoDisplayIconPlacementId)
        {
            RequiredEngine.Log.Warning("[Odeeo] DisplayIcon RotationFailed (" + placementId + ")");
        }
    }

    private void OnOdeeoDisplayIconLoadFailed(string placementId, AudioAdErrorReason reason, string message)
    {
        if (placementId != _odeeoDisplayIconPlacementId)
        {
            return;
        }

        RequiredEngine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Odeeo] DisplayIcon LoadFailed ({0}) : {1}", placementId, reason));
        if (_odeeoDisplayIconProbing)
        {
            // An advert already loaded or displayed proves delivery, so it counts as a fill and
            // goes on to the switch below. A load already in progress leaves the probe waiting for
            // that load's callback. Any other reason is a no_fill, followed by the usual delayed
            // retry.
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
            // No retry is needed: a load is already running, or the unit is on screen.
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
        if (_odeeoDisplayIconProbeStarted)
        {
            return;
        }

        // Set before the checks, so a skipped probe also uses up the single attempt.
        _odeeoDisplayIconProbeStarted = true;
        var log = RequiredEngine.Log;
        // The user property is still sent again in each run that finds the stored success.
        if (IsOdeeoDisplayIconAvailableSaved)
        {
            SendOdeeoDisplayIconAvailableProperty();
            return;
        }

        var production = _adKeys?.OdeeoDisplayIconPlacementId;
        // A fill on a test placement says nothing about real delivery, so the probe runs only
        // while the production id is the selected one.
        if (string.IsNullOrEmpty(production) || production != _odeeoDisplayIconPlacementId)
        {
            log.Info("[Odeeo] DisplayIcon 配信可否の判定をスキップ(本番用プレースメントではない)");
            return;
        }

        if (IsAdsRemoved)
        {
            log.Info("[Odeeo] DisplayIcon 配信可否の判定をスキップ(NoAds購入済み)");
            return;
        }

        // Must be set before LoadAd, because the load callbacks report a probe result only while
        // it is true.
        _odeeoDisplayIconProbing = true;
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
        // filled decides the result; reason is empty for a fill, and country is empty when the
        // fill was inferred without a Loaded callback.
        _odeeoDisplayIconProbing = false;
        var log = RequiredEngine.Log;
        var result = filled ? "fill" : "no_fill";
        log.Info("[Odeeo] DisplayIcon 配信可否の判定結果: " + result + " " + reason);
        var analytics = FindFirebase();
        if (analytics is not null)
        {
            var interval = new FirebaseWrapper.Param("interval", (long)_odeeoDisplayIconInterstitialInterval);
            var resultParameter = new FirebaseWrapper.Param("result", result);
            if (reason.Length > 0)
            {
                analytics.AddEvent(odeeoDisplayIconCheckEvent, [resultParameter, interval, new FirebaseWrapper.Param("reason", reason)]);
            }
            else
            {
                analytics.AddEvent(odeeoDisplayIconCheckEvent, [resultParameter, interval]);
            }
        }
        else
        {
            log.Warning("[Odeeo] FirebaseWrapperが見つからないので判定結果を送れませんでした。");
        }

        // A no_fill stores nothing, so the next run probes again.
        if (!filled)
        {
            return;
        }

        // The stored value keeps this block from running again in later runs. Without a country
        // from the Loaded callback the event carries "unknown".
        if (!IsOdeeoDisplayIconAvailableSaved)
        {
            var preferences = RequiredEngine.Preferences;
            preferences.SetInt(odeeoDisplayIconAvailablePrefsKey, 1);
            preferences.Flush();
            analytics?.AddEvent(
                odeeoDisplayIconAvailableEvent,
            [
                new FirebaseWrapper.Param("country", country.Length > 0 ? country : "unknown"),
                new FirebaseWrapper.Param("interval", (long)_odeeoDisplayIconInterstitialInterval)
            ]);
        }

        SendOdeeoDisplayIconAvailableProperty();
    }

    private void SendOdeeoDisplayIconAvailableProperty() => FindFirebase()?.SetUserPropertyOne(odeeoDisplayIconAvailableProperty, "true");
}
