using System.Collections;
using System.Globalization;
using TallyRun.Platform.Review;

namespace Veltrik.HyperCasual;

/// <summary>
/// The pass-through to the ad service and the ad mediation wrapper. Without an ad service no advert is ever
/// ready, playing or shown; without a wrapper its settings read 0 and false.
/// </summary>
public sealed partial class SystemService
{
    // The banner's height is expressed in a reference canvas this many units tall, at the baseline density.
    private const float ReferenceCanvasHeight = 1624f;
    private const float BaselineDpi = 160f;

    public bool AdPlaying => adService?.Playing ?? false;

    public bool LastAdShown => adService?.LastAdShown ?? false;

    public bool LastRewardedReceived => adService?.LastRewardedReceived ?? false;

    public bool InterstitialReady => adService?.InterstitialReady ?? false;

    public bool RewardedReady => adService?.RewardedReady ?? false;

    /// <summary>The banner's height in units of a reference canvas 1624 tall.</summary>
    public float BannerHeight => (adService?.BannerHeight ?? 0f) * (ReferenceCanvasHeight / ScreenHeight) * (ScreenDpi / BaselineDpi);

    /// <summary>Answers whether the player bought the removal of adverts; the game manager sets it.</summary>
    public Func<bool>? AdsRemovedGetter
    {
        set
        {
            if (scalabilityAdWrapper is not null)
            {
                scalabilityAdWrapper.AdsRemovedGetter = value;
            }
        }
    }

    public int OdeeoDisplayIconInterstitialInterval
    {
        get => scalabilityAdWrapper?.OdeeoDisplayIconInterstitialInterval ?? 0;
        set
        {
            if (scalabilityAdWrapper is not null)
            {
                scalabilityAdWrapper.OdeeoDisplayIconInterstitialInterval = value;
            }
        }
    }

    public bool OdeeoDisplayIconForceShow
    {
        get => scalabilityAdWrapper?.OdeeoDisplayIconForceShow ?? false;
        set
        {
            if (scalabilityAdWrapper is not null)
            {
                scalabilityAdWrapper.OdeeoDisplayIconForceShow = value;
            }
        }
    }

    public bool UseOdeeoTestAd
    {
        get => scalabilityAdWrapper?.UseOdeeoTestPlacement ?? false;
        set
        {
            if (scalabilityAdWrapper is not null)
            {
                scalabilityAdWrapper.UseOdeeoTestPlacement = value;
            }
        }
    }

    public bool HasOdeeoTestAd => scalabilityAdWrapper?.HasOdeeoTestPlacement ?? false;

    /// <summary>
    /// Shows an interstitial, or once per install, after enough play, asks for a store review in its place (no
    /// advert is shown then, and <see cref="LastAdShown"/> keeps its value).
    /// </summary>
    public IEnumerator CoShowInterstitial()
    {
        var record = Record;
        if (!record.reviewRequested && record.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "StoreReview: {0} >= {1}", record.totalPlayTime, reviewRequestTimeInSeconds));
            yield return StoreReview.CoRequestReview(RequiredEngine.Services.Require<IStoreReviewSdk>(), RequiredEngine.Log);
            Firebase.AddEvent("vk_store_review", []);
            record.reviewRequested = true;
            Save();
        }
        else if (adService is not null)
        {
            yield return adService.CoShowInterstitial();
        }
    }

    public IEnumerator CoShowRewarded()
    {
        if (adService is not null)
        {
            yield return adService.CoShowRewarded();
        }
    }

    public void LoadRewarded() => adService?.LoadRewarded();

    public void HideBanner() => adService?.HideBanner();

    public void ShowMediationDebugger() => adService?.ShowMediationDebugger();

    public void OnInterstitialAdEnd()
    {
        Record.interstitialCount++;
        Save();
        adService?.TryUpdateConversionValue(Record.interstitialCount, Record.rewardedCount, Record.firstOpenTime);
    }

    public void OnRewardedAdEnd()
    {
        Record.rewardedCount++;
        Save();
        adService?.TryUpdateConversionValue(Record.interstitialCount, Record.rewardedCount, Record.firstOpenTime);
    }
}
