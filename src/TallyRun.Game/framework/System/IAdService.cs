using System.Collections;

namespace Veltrik.HyperCasual;

/// <summary>What the system service drives of the ad service: its start, its frame, its adverts and their state.</summary>
public interface IAdService
{
    bool Playing { get; }

    bool LastAdShown { get; }

    bool LastRewardedReceived { get; }

    bool InterstitialReady { get; }

    bool RewardedReady { get; }

    /// <summary>The banner's height in density-independent units.</summary>
    float BannerHeight { get; }

    bool IsInChina { get; }

    /// <summary>Ends once the advert SDK runs and the country is known.</summary>
    IEnumerator CoStart(SystemService systemService, FirebaseWrapper firebase);

    void ManualUpdate();

    IEnumerator CoShowInterstitial();

    IEnumerator CoShowRewarded();

    void LoadRewarded();

    void HideBanner();

    void ShowMediationDebugger();

    void TryUpdateConversionValue(int interstitialCount, int rewardedCount, string firstOpenTime);
}
