using System.Collections;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Tweens;
using TallyRun.Game;

/// <summary>The completion and failure sequences and the interstitial rule that ends both.</summary>
public sealed partial class Manager
{
    private const float LabelPopSeconds = 0.35f;

    /// <summary>
    /// The coins a completion pays: the income multiplier times the number, rounded up, within the 32-bit range.
    /// Never below 0, so no number or multiplier can make a completion take coins.
    /// </summary>
    public static int Payout(float multiplier, int number)
    {
        var payout = MathF.Ceiling(multiplier * number);
        return payout >= int.MaxValue ? int.MaxValue : payout > 0f ? (int)payout : 0;
    }

    /// <summary>
    /// Finishes the bookkeeping of a completion that is decided but not yet saved (payout, level index, both
    /// written), for a program that ends during the completion sequence. Nothing happens outside one.
    /// </summary>
    public void FinishDecidedResult()
    {
        if (_decided is null)
        {
            return;
        }

        PayCompletion(_currentLevel!.Player.CurrentNumber);
        CommitCompletion();
    }

    private IEnumerator CoGameOver()
    {
        _currentLevelFailCount = 0;
        _decided = new DecidedCompletion(CurrentLevelIndex, RequiredEngine.Clock.FrameCount - _levelStartFrame, RequiredEngine.Clock.Time - _levelStartTime);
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

        var runner = _currentLevel!.Player;
        yield return CoOfferReward(runner);
        Service.OnLevelEnd(true, playData!.totalIncome);
        PayCompletion(runner.CurrentNumber);
        if (_moneyDisplay is not null && _incomeLevelData is not null)
        {
            yield return _moneyDisplay.PlayIncreaseAnimation(runner, playData.money, _incomeLevelData);
        }

        // Saved before the pause rather than after it: in the frame after the pause the next level is built, and the
        // save's own work (its files' contents; in a headless run the disk as well) in that frame made it the longest
        // of a level. In a window the disk part has a second to finish on its worker before anything writes again.
        CommitCompletion();
        yield return new WaitForSeconds(1f);
        yield return CoShowInterstitialIfNeeded();
        StartRoutine(Prepare(false));
    }

    /// <summary>True from a completion's decision until its coins and level index are committed; nothing else may save the record then.</summary>
    internal bool HasUncommittedResult => _decided is not null;

    /// <summary>Adds the completion's payout to the record in memory; <see cref="CommitCompletion"/> writes it.</summary>
    private void PayCompletion(int number)
    {
        // A completion already finished by the program's end is not paid again.
        if (_decided is not { Paid: false })
        {
            return;
        }

        var record = playData!;
        var payout = Payout(_incomeLevelData?.multiplier ?? 1f, number);
        record.money = NumberUtil.AddNoOverflow(record.money, payout);
        record.totalIncome = NumberUtil.AddNoOverflow(record.totalIncome, payout);
        _decided = _decided! with { Paid = true, Number = number, Payout = payout };
    }

    /// <summary>Saves the paid record and the next level index as one result, and reports the level's end once it is on disk.</summary>
    private void CommitCompletion()
    {
        if (_decided is not { } decided)
        {
            return;
        }

        _decided = null;
        var result = new LevelResult(decided.LevelIndex, true, decided.Number, decided.Payout, playData!.money, decided.Frames, decided.Seconds);
        new ResultJournal(RequiredEngine, _prefsKeyLevelIndex).Commit(playData, NextLevelIndex(decided.LevelIndex), () => ReportLevelEnd(result));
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
        var clock = RequiredEngine.Clock;
        ReportLevelEnd(new LevelResult(
            CurrentLevelIndex, false, _currentLevel?.Player.CurrentNumber ?? 0, 0, playData?.money ?? 0,
            clock.FrameCount - _levelStartFrame, clock.Time - _levelStartTime));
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

    private void ReportLevelEnd(LevelResult result) => LevelEnded?.Invoke(result);

    /// <summary>A completion from the moment it is decided until its bookkeeping is written.</summary>
    private sealed record DecidedCompletion(int LevelIndex, int Frames, double Seconds)
    {
        public bool Paid { get; init; }

        public int Number { get; init; }

        public int Payout { get; init; }
    }
}
