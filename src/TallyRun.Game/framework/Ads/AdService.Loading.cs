using System.Globalization;

namespace Veltrik.HyperCasual;

/// <summary>Load requests, the back-off after failures and the readiness poll.</summary>
public sealed partial class AdService
{
    /// <summary>Asks for a rewarded advert; a pending back-off is cut short, a loading or ready one is left alone.</summary>
    public void LoadRewarded()
    {
        var loading = IsRewardedLoading();
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadRewarded: {0} {1} T={2}", loading, RewardedReady, rewardedLoadTimer));
        if (RewardedReady || loading)
        {
            return;
        }

        rewardedLoadTimer = NextUpdate;
    }

    /// <summary>The delay before the next try after n failures in a row: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    internal static float BackOffSeconds(int failCount) => MathF.Pow(2f, Math.Min(failCount, 6));

    private static bool IsQueued(float timer) => timer > -Boundary && timer < Boundary;

    private static bool IsLoading(float timer) => timer <= 0f && timer > -Boundary;

    private bool IsInterstitialQueued() => IsQueued(interstitialLoadTimer);

    private bool IsInterstitialLoading() => IsLoading(interstitialLoadTimer);

    private bool IsRewardedLoading() => IsLoading(rewardedLoadTimer);

    private void LoadInterstitialInternal()
    {
        if (!IsReachable())
        {
            interstitialLoadFailCount = 0;
            OnInterstitialLoadFailed();
            return;
        }

        Sdk.LoadInterstitial(InterstitialUnit);
        interstitialLoadTimer = 0f;
        RequiredEngine.Log.Info("LoadInterstitial");
    }

    private void LoadRewardedInternal()
    {
        if (!IsReachable())
        {
            rewardedLoadFailCount = 0;
            OnRewardedLoadFailed();
            return;
        }

        Sdk.LoadRewarded(RewardedUnit);
        rewardedLoadTimer = 0f;
        RequiredEngine.Log.Info("LoadRewarded");
    }

    private void OnInterstitialLoadFailed()
    {
        interstitialLoadFailCount++;
        interstitialLoadTimer = BackOffSeconds(interstitialLoadFailCount);
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial Load Failed: {0} t={1}", interstitialLoadFailCount, interstitialLoadTimer));
    }

    private void OnRewardedLoadFailed()
    {
        rewardedLoadFailCount++;
        rewardedLoadTimer = BackOffSeconds(rewardedLoadFailCount);
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded Load Failed: {0} t={1}", rewardedLoadFailCount, rewardedLoadTimer));
    }

    // Readiness is learned only here, not from the network's loaded event.
    private void PollReadiness()
    {
        if (IsRewardedLoading())
        {
            RewardedReadyInternal();
        }

        if (IsInterstitialLoading())
        {
            InterstitialReadyInternal();
        }
    }

    private void InterstitialReadyInternal()
    {
        if (Sdk.IsInterstitialReady(InterstitialUnit))
        {
            interstitialLoadFailCount = 0;
            interstitialLoadTimer = Ready;
        }
    }

    private void RewardedReadyInternal()
    {
        if (Sdk.IsRewardedReady(RewardedUnit))
        {
            rewardedLoadFailCount = 0;
            rewardedLoadTimer = Ready;
        }
    }
}
