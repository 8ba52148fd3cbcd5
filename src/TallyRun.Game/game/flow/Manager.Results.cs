using System.Collections;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Tweens;
using TallyRun.Game;

/// <summary>The completion and failure sequences and the interstitial rule that ends both.</summary>
public sealed partial class Manager
{
    private const float LabelPopSeconds = 0.35f;

    /// <summary>The coins a completion pays: the income multiplier times the number, rounded up, within the 32-bit range.</summary>
    public static int Payout(float multiplier, int number)
    {
        var payout = MathF.Ceiling(multiplier * number);
        return payout >= int.MaxValue ? int.MaxValue : (int)payout;
    }

    private IEnumerator CoGameOver()
    {
        _currentLevelFailCount = 0;
        if (_completeLabel is not null)
        {
            _completeLabel.SceneObject.SetActive(true);
            _completeLabel.LocalScale = Vector3.Zero;
            yield return _completeLabel.TweenScale(1f, LabelPopSeconds).SetEase(Ease.OutBack).WaitForCompletion();
        }

        yield return PauseBeforeResult(ABTestParameters.Reward5x);
        while (_noConnectionWindow is { visible: true })
        {
            yield return null;
        }

        var record = playData!;
        var runner = _currentLevel!.Player;
        Service.OnLevelEnd(true, record.totalIncome);
        var payout = Payout(_incomeLevelData?.multiplier ?? 1f, runner.CurrentNumber);
        record.money = NumberUtil.AddNoOverflow(record.money, payout);
        record.totalIncome = NumberUtil.AddNoOverflow(record.totalIncome, payout);
        ReportLevelEnd(completed: true, runner.CurrentNumber, payout);
        if (_moneyDisplay is not null && _incomeLevelData is not null)
        {
            yield return _moneyDisplay.PlayIncreaseAnimation(runner, record.money, _incomeLevelData);
        }

        yield return new WaitForSeconds(1f);
        record.Save();
        yield return CoShowInterstitialIfNeeded();
        NextLevel(true);
    }

    /// <summary>The pause between the completion label and the result, then the connection check.</summary>
    private IEnumerator PauseBeforeResult(ABTestParameters.Reward5xPattern pattern)
    {
        var skipAnimation = ABTestParameters.SimpleResultType == ABTestParameters.SimpleResult.SkipUiAnimation;
        var wait = !skipAnimation || pattern == ABTestParameters.Reward5xPattern.None ? 1f
            : pattern == ABTestParameters.Reward5xPattern.Bar ? 0.5f
            : 0f;
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }

        _noConnectionWindow?.TryShow();
    }

    private IEnumerator CoFailed(float waitSeconds)
    {
        _currentLevelFailCount++;
        Service.OnLevelFail(true);
        ReportLevelEnd(completed: false, _currentLevel?.Player.CurrentNumber ?? 0, 0);
        yield return new WaitForSeconds(waitSeconds);
        if (_failedRoot is not null)
        {
            _failedRoot.SetActive(true);
            _failedRoot.Transform.LocalScale = Vector3.Zero;
            _failedRoot.Transform.TweenScale(1f, LabelPopSeconds);
            yield return new WaitForSeconds(2f);
            _failedRoot.SetActive(false);
        }

        yield return CoShowInterstitialIfNeeded();
        StartRoutine(Prepare(false));
    }

    private IEnumerator CoShowInterstitialIfNeeded()
    {
        if (playData is { isAdsRemoved: true } || _interstitialTimer < _interstitialInterval)
        {
            yield break;
        }

        yield return Service.CoShowInterstitial();
        Service.OnInterstitialAdEnd();
        if (Service.LastAdShown)
        {
            _interstitialTimer = 0f;
        }
    }

    private void ReportLevelEnd(bool completed, int number, int payout)
    {
        var clock = RequiredEngine.Clock;
        LevelEnded?.Invoke(new LevelResult(
            RequiredEngine.Preferences.GetInt(_prefsKeyLevelIndex, 0),
            completed,
            number,
            payout,
            playData?.money ?? 0,
            clock.FrameCount - _levelStartFrame,
            clock.Time - _levelStartTime));
    }
}
