/*
 * Moves the two load timers between waiting, loading and ready. ManualUpdate counts a waiting
 * timer down and calls the matching internal load, which sets it to 0, meaning loading. From there
 * PollReadiness raises it to Ready, or a failure puts it back to waiting with a longer delay. The
 * timer value is the whole state, so each change must land in the right range.
 */
using System.Globalization;

namespace Veltrik.HyperCasual;

/// <summary>Load requests, the back-off after failures and the readiness poll.</summary>
public sealed partial class AdService
{
    /// <summary>Asks for a rewarded advert; a pending back-off is cut short, a loading or ready one is left alone.</summary>
    public void LoadRewarded()
    {
        // Loading covers -1e10 < timer <= 0. Idle lies below that range and a back-off above it,
        // so both go on to be requested at the next update.
        var loading = IsRewardedLoading();
        RequiredEngine.Log.Info($"LoadRewarded: {loading} {RewardedReady} T={_rewardedLoadTimer}");
        if (RewardedReady || loading)
        {
            return;
        }

        _rewardedLoadTimer = NextUpdate;
    }

    /// <summary>The delay before the next try after n failures in a row: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    internal static float BackOffSeconds(int failCount) => MathF.Pow(2f, Math.Min(failCount, 6));

    /// <summary>
    /// True for loading as well as waiting. ManualUpdate therefore counts the rewarded timer down
    /// only while the interstitial is ready or idle.
    /// </summary>
    private static bool IsQueued(float timer) => timer > -Boundary && timer < Boundary;

    private static bool IsLoading(float timer) => timer <= 0f && timer > -Boundary;

    private bool IsInterstitialQueued() => IsQueued(_interstitialLoadTimer);

    private bool IsInterstitialLoading() => IsLoading(_interstitialLoadTimer);

    private bool IsRewardedLoading() => IsLoading(_rewardedLoadTimer);

    private void LoadInterstitialInternal()
    {
        if (!IsReachable())
        {
            // Clearing the count first makes the failure below number 1, so an unreachable network
            // is retried after 2 seconds each time instead of backing off further.
            _interstitialLoadFailCount = 0;
            OnInterstitialLoadFailed();
            return;
        }

        Sdk.LoadInterstitial(InterstitialUnit);
        _interstitialLoadTimer = 0f;
        RequiredEngine.Log.Info("LoadInterstitial");
    }

    private void LoadRewardedInternal()
    {
        if (!IsReachable())
        {
            _rewardedLoadFailCount = 0;
            OnRewardedLoadFailed();
            return;
        }

        Sdk.LoadRewarded(RewardedUnit);
        _rewardedLoadTimer = 0f;
        RequiredEngine.Log.Info("LoadRewarded");
    }

    private void OnInterstitialLoadFailed()
    {
        _interstitialLoadFailCount++;
        _interstitialLoadTimer = BackOffSeconds(_interstitialLoadFailCount);
        RequiredEngine.Log.Info($"Interstitial Load Failed: {_interstitialLoadFailCount} t={_interstitialLoadTimer}");
    }

    private void OnRewardedLoadFailed()
    {
        // Counted before the delay is computed: the first failure waits 2 seconds, the third 8,
        // and the sixth and later ones 64. A successful poll resets the count.
        _rewardedLoadFailCount++;
        _rewardedLoadTimer = BackOffSeconds(_rewardedLoadFailCount);
        RequiredEngine.Log.Info($"Rewarded Load Failed: {_rewardedLoadFailCount} t={_rewardedLoadTimer}");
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
            _interstitialLoadFailCount = 0;
            _interstitialLoadTimer = Ready;
        }
    }

    private void RewardedReadyInternal()
    {
        if (Sdk.IsRewardedReady(RewardedUnit))
        {
            _rewardedLoadFailCount = 0;
            _rewardedLoadTimer = Ready;
        }
    }
}
