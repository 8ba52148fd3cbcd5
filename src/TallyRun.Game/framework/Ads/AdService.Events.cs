/*
 * Connects the mediation network's callbacks to the state the rest of AdService works from.
 * CoStart calls SubscribeUnits once the network is initialized and the keys exist, and OnDestroy
 * undoes it. The handlers end a running show by clearing Playing, which CoWaitAd watches, and
 * request the next load by setting a load timer that ManualUpdate counts down. Revenue and close
 * events are also turned into analytics, which are skipped while Analytics is null.
 */
using TallyRun.Platform.Ads;

namespace Veltrik.HyperCasual;

/// <summary>The network's events and the ad analytics they send.</summary>
public sealed partial class AdService
{
    /// <summary>
    /// The network the handlers were attached to, kept so that OnDestroy detaches from that same
    /// object; null before SubscribeUnits and after OnDestroy.
    /// </summary>
    private IAdMediationSdk? _subscribed;

    private void SubscribeUnits(IAdMediationSdk sdk)
    {
        _subscribed = sdk;
        if (BannerUnit.Length > 0)
        {
            // Attached before the routine starts, because CoStartBanner creates the banner later
            // and adds only the Loaded handler itself.
            sdk.Banner.RevenuePaid += OnBannerRevenuePaid;
            StartRoutine(CoStartBanner());
        }

        if (InterstitialUnit.Length > 0)
        {
            sdk.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
            sdk.Interstitial.Hidden += OnInterstitialHidden;
            sdk.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
            sdk.Interstitial.LoadFailed += OnInterstitialLoadFailed;
            sdk.Interstitial.Clicked += OnInterstitialClicked;
            sdk.Interstitial.Loaded += OnInterstitialLoadedOnce;
            // The smallest wait, not a direct request: ManualUpdate subtracts the frame time, so a
            // 0.016 s frame takes 0.001 to -0.015 and triggers the load. Going through the timer
            // also keeps the request behind ManualUpdate's check of ConsentDecided.
            _interstitialLoadTimer = NextUpdate;
        }

        if (RewardedUnit.Length > 0)
        {
            sdk.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
            sdk.Rewarded.Hidden += OnRewardedHidden;
            sdk.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
            sdk.Rewarded.ReceivedReward += OnRewardedReceived;
            sdk.Rewarded.LoadFailed += OnRewardedLoadFailed;
        }
    }

    protected override void OnDestroy()
    {
        // Null when the component is destroyed while CoStart still waits for the network, so there
        // is nothing to detach.
        if (_subscribed is not { } sdk)
        {
            return;
        }

        // Handlers are removed without checking which units were configured or whether the
        // one-time Loaded handlers already removed themselves; removing a handler that is not
        // attached has no effect on an ordinary C# event.
        sdk.Banner.RevenuePaid -= OnBannerRevenuePaid;
        sdk.Banner.Loaded -= OnBannerLoadedOnce;
        sdk.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        sdk.Interstitial.Hidden -= OnInterstitialHidden;
        sdk.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        sdk.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        sdk.Interstitial.Clicked -= OnInterstitialClicked;
        sdk.Interstitial.Loaded -= OnInterstitialLoadedOnce;
        sdk.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        sdk.Rewarded.Hidden -= OnRewardedHidden;
        sdk.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        sdk.Rewarded.ReceivedReward -= OnRewardedReceived;
        sdk.Rewarded.LoadFailed -= OnRewardedLoadFailed;
        _subscribed = null;
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Playing = false;
        LastAdShown = true;
        _interstitialLoadTimer = NextUpdate;
        // Measured from the start time that CoShowInterstitial stores just before it asks the
        // network to show the advert.
        var duration = RequiredEngine.Clock.RealtimeSinceStartup - _interstitialStartTime;
        OnAdHidden("interstitial", _interstitialRevenue, _interstitialClickCount, duration, adInfo);
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Analytics?.AddErrorEvent("AddService.InterstitialDisplayFailed");
        // LastAdShown is left at the false that CoShowInterstitial set, so the waiting game can
        // tell a failed display from a closed advert.
        Playing = false;
        _interstitialLoadTimer = NextUpdate;
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo adInfo) => _interstitialClickCount++;

    private void OnInterstitialLoadedOnce(string adUnitId, AdInfo adInfo)
    {
        // Only the first load matters: it ends the wait in CoStartBanner early. Later loads are
        // noticed by PollReadiness.
        Sdk.Interstitial.Loaded -= OnInterstitialLoadedOnce;
        _firstInterstitialLoaded = true;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error) => OnInterstitialLoadFailed();

    private void OnRewardedLoadFailed(string adUnitId, AdError error) => OnRewardedLoadFailed();

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        // Kept for the vk_ad_hidden event sent on closing; CoShowInterstitial resets it to 0, so
        // an advert without a revenue event reports 0.
        _interstitialRevenue = adInfo.Revenue;
        OnRevenuePaid("interstitial", adInfo);
        SendAdImpressionEvent(adInfo);
    }

    private void OnRewardedRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        OnRevenuePaid("rewarded", adInfo);
        SendAdImpressionEvent(adInfo);
    }

    private void OnBannerRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        OnRevenuePaid("banner", adInfo);
        SendAdImpressionEvent(adInfo);
    }

    private void OnRewardedReceived(string adUnitId, AdInfo adInfo) => LastRewardedReceived = true;

    private void OnRewardedHidden(string adUnitId, AdInfo adInfo)
    {
        EndRewarded();
        LastAdShown = true;
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Analytics?.AddErrorEvent("AddService.RewardedDisplayFailed");
        EndRewarded();
    }

    // A rewarded advert that ended without paying its reward is asked for again.
    private void EndRewarded()
    {
        Playing = false;
        // Must come before LoadRewarded, which returns at once while the timer still says ready.
        // After a paid reward the timer stays idle until LoadRewarded is called.
        _rewardedLoadTimer = Idle;
        if (!LastRewardedReceived)
        {
            LoadRewarded();
        }
    }

    /// <summary>
    /// Shows the banner on its first load only; detaching first keeps later loads from calling
    /// ShowBanner again.
    /// </summary>
    private void OnBannerLoadedOnce(string adUnitId, AdInfo adInfo)
    {
        Sdk.Banner.Loaded -= OnBannerLoadedOnce;
        Sdk.ShowBanner(BannerUnit);
    }

    private void OnAdHidden(string placement, double revenue, int clicks, double duration, AdInfo adInfo) =>
        Analytics?.AddEvent(
            "vk_ad_hidden",
            [
                new FirebaseWrapper.Param("placement", placement),
                new FirebaseWrapper.Param("revenue", revenue),
                new FirebaseWrapper.Param("click", (long)clicks),
                new FirebaseWrapper.Param("duration", duration),
                new FirebaseWrapper.Param("network", adInfo.NetworkName),
                new FirebaseWrapper.Param("creative", adInfo.CreativeIdentifier),
                new FirebaseWrapper.Param("play_time", _systemService?.TotalPlayTime ?? 0)
            ]);

    private void OnRevenuePaid(string placement, AdInfo adInfo)
    {
        // Zero or negative revenue sends no vk_revenue, while the callers still send ad_impression
        // with the same value.
        if (adInfo.Revenue > 0)
        {
            Analytics?.AddEvent("vk_revenue", [new FirebaseWrapper.Param("placement", placement), new FirebaseWrapper.Param("revenue", adInfo.Revenue)]);
        }
    }

    private void SendAdImpressionEvent(AdInfo adInfo) =>
        Analytics?.AddEvent(
            "ad_impression",
            [
                new FirebaseWrapper.Param("ad_platform", "AppLovin"),
                new FirebaseWrapper.Param("ad_source", adInfo.NetworkName),
                new FirebaseWrapper.Param("ad_unit_name", adInfo.AdUnitIdentifier),
                new FirebaseWrapper.Param("ad_format", adInfo.AdFormat),
                new FirebaseWrapper.Param("value", adInfo.Revenue),
                new FirebaseWrapper.Param("currency", "USD")
            ]);
}
