using TallyRun.Platform.Ads;

namespace Veltrik.HyperCasual;

/// <summary>The network's events and the ad analytics they send.</summary>
public sealed partial class AdService
{
    private IAdMediationSdk? _subscribed;

    private void SubscribeUnits(IAdMediationSdk sdk)
    {
        _subscribed = sdk;
        if (BannerUnit.Length > 0)
        {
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
        if (_subscribed is not { } sdk)
        {
            return;
        }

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
        var duration = RequiredEngine.Clock.RealtimeSinceStartup - _interstitialStartTime;
        OnAdHidden("interstitial", _interstitialRevenue, _interstitialClickCount, duration, adInfo);
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Analytics?.AddErrorEvent("AddService.InterstitialDisplayFailed");
        Playing = false;
        _interstitialLoadTimer = NextUpdate;
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo adInfo) => _interstitialClickCount++;

    private void OnInterstitialLoadedOnce(string adUnitId, AdInfo adInfo)
    {
        Sdk.Interstitial.Loaded -= OnInterstitialLoadedOnce;
        _firstInterstitialLoaded = true;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error) => OnInterstitialLoadFailed();

    private void OnRewardedLoadFailed(string adUnitId, AdError error) => OnRewardedLoadFailed();

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo)
    {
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
        Playing = false;
        _rewardedLoadTimer = Idle;
        if (!LastRewardedReceived)
        {
            LoadRewarded();
        }

        LastAdShown = true;
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Analytics?.AddErrorEvent("AddService.RewardedDisplayFailed");
        Playing = false;
        _rewardedLoadTimer = Idle;
        if (!LastRewardedReceived)
        {
            LoadRewarded();
        }
    }

    private void OnBannerLoadedOnce(string adUnitId, AdInfo adInfo)
    {
        Sdk.Banner.Loaded -= OnBannerLoadedOnce;
        Sdk.ShowBanner(BannerUnit);
    }

    private void OnAdHidden(string placement, double revenue, int clicks, double duration, AdInfo adInfo) =>
        Analytics?.AddEvent(
            "vk_ad_hidden",
            AdAnalyticsParameter.Text("placement", placement),
            AdAnalyticsParameter.Decimal("revenue", revenue),
            AdAnalyticsParameter.Integer("click", clicks),
            AdAnalyticsParameter.Decimal("duration", duration),
            AdAnalyticsParameter.Text("network", adInfo.NetworkName),
            AdAnalyticsParameter.Text("creative", adInfo.CreativeIdentifier),
            AdAnalyticsParameter.Decimal("play_time", _systemService?.TotalPlayTime ?? 0));

    private void OnRevenuePaid(string placement, AdInfo adInfo)
    {
        if (adInfo.Revenue > 0)
        {
            Analytics?.AddEvent("vk_revenue", AdAnalyticsParameter.Text("placement", placement), AdAnalyticsParameter.Decimal("revenue", adInfo.Revenue));
        }
    }

    private void SendAdImpressionEvent(AdInfo adInfo) =>
        Analytics?.AddEvent(
            "ad_impression",
            AdAnalyticsParameter.Text("ad_platform", "AppLovin"),
            AdAnalyticsParameter.Text("ad_source", adInfo.NetworkName),
            AdAnalyticsParameter.Text("ad_unit_name", adInfo.AdUnitIdentifier),
            AdAnalyticsParameter.Text("ad_format", adInfo.AdFormat),
            AdAnalyticsParameter.Decimal("value", adInfo.Revenue),
            AdAnalyticsParameter.Text("currency", "USD"));
}
