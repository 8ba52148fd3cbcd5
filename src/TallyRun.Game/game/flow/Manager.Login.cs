using System.Collections;
using Veltrik.HyperCasual;

/// <summary>The login bonus: coins for the time away since the last save, offered on the first preparation and on every return.</summary>
public sealed partial class Manager
{
    public OfflineLoginView? _offlineLoginView;

    private bool _isLoginRunning;

    private static bool IsLoginBonusOn => ABTestParameters.OfflineBonusType != ABTestParameters.OfflineBonus.Off;

    private void StartOfflineLoginView(SystemService service)
    {
        _offlineLoginView?.Initialize(service);
        _offlineLoginView?.SceneObject.SetActive(false);
    }

    // Coming back to the window is a return from time away; losing it is the pause.
    private void LoginOnResume(bool paused)
    {
        if (!paused && playData is not null && IsLoginBonusOn)
        {
            StartRoutine(Login());
        }
    }

    private IEnumerator Login()
    {
        // One panel at a time: a second return while one is open would pay the same absence twice.
        if (_isLoginRunning || _offlineLoginView is not { } view || playData is not { } record)
        {
            yield break;
        }

        _isLoginRunning = true;
        // A completion between its decision and its commit owns the record; the bonus waits so the journal stays whole.
        while (HasUncommittedResult)
        {
            yield return null;
        }

        var seconds = record.lastAccessTimestamp < 0 ? int.MinValue : Game.LoginUtil.SecondsSince(record.lastAccessTimestamp, DateTime.UtcNow.Ticks);
        if (!Game.LoginUtil.ShouldDisplayLoginBonus(seconds))
        {
            _isLoginRunning = false;
            yield break;
        }

        var bonus = Game.LoginUtil.GetLoginBonus(seconds, record.startNumberLevel, record.incomeLevel);
        view.SetRewardRatio(3);
        view.SetRewardText(bonus);
        var income = 0;
        var source = view.BaseRewardPosition;
        Action onSkip = () => (income, source) = (bonus, view.BaseRewardPosition);
        Action<int> onClaim = ratio => (income, source) = ((int)Math.Clamp((long)ratio * bonus, int.MinValue, int.MaxValue), view.RewardPosition);
        view.OnSkipEvent.AddListener(onSkip);
        view.OnRewardClaimedEvent.AddListener(onClaim);
        view.SceneObject.SetActive(true);
        yield return view.CoWaitForInput();
        view.OnSkipEvent.RemoveListener(onSkip);
        view.OnRewardClaimedEvent.RemoveListener(onClaim);

        record.money = NumberUtil.AddNoOverflow(record.money, income);
        record.totalIncome = NumberUtil.AddNoOverflow(record.totalIncome, income);
        if (_moneyDisplay is not null)
        {
            yield return _moneyDisplay.PlayIncreaseAnimation(source, income, record.money, duration => view.StartRoutine(view.CoCountDown(duration)));
        }

        record.Save();
        view.SceneObject.SetActive(false);
        _moneyDisplay?.OnLevelStart();
        _isLoginRunning = false;
    }
}
