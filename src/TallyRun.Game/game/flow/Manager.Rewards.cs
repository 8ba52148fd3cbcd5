using System.Collections;
using TallyRun.Engine.Routines;
using Veltrik.HyperCasual;

/// <summary>The reward offer of a completion: which control runs it, the multiplier it chose, and what the runner's number becomes.</summary>
public sealed partial class Manager
{
    public RewardedAdControl? _rewardedAdControl;
    public LouletteBar? _louletteBar;

    private RewardedAdControl? _rewardControl;
    private int _rewardRatio = 1;
    private bool _showReward;

    /// <summary>The control the A/B group offers the reward with: the bar in its group, the fixed offer otherwise.</summary>
    public RewardedAdControl? RewardControl => _rewardControl;

    public void OnRewardClaimButtonClicked(int ratio) => _rewardRatio = ratio;

    public void OnSkipRewardButtonClicked() => _rewardRatio = 1;

    /// <summary>At start: both controls are initialised and hidden, and the one in use reports to this manager.</summary>
    private void StartRewardControls(SystemService service)
    {
        foreach (var control in new[] { _rewardedAdControl, _louletteBar })
        {
            if (control is null)
            {
                continue;
            }

            control.Initialize(service);
            control.SceneObject.SetActive(false);
        }

        _rewardControl = ABTestParameters.Reward5x == ABTestParameters.Reward5xPattern.Bar ? _louletteBar : _rewardedAdControl;
        _rewardControl?.OnRewardClaimedEvent.AddListener(OnRewardClaimButtonClicked);
        _rewardControl?.OnSkipEvent.AddListener(OnSkipRewardButtonClicked);
    }

    private void HideRewardControl()
    {
        _rewardControl?.SceneObject.SetActive(false);
        _showReward = false;
    }

    /// <summary>
    /// Offers the reward once a level, where the group has one and the number is worth it; a claim multiplies the
    /// runner's number (the bar has already shown it multiplied).
    /// </summary>
    private IEnumerator CoOfferReward(Player runner)
    {
        var pattern = ABTestParameters.Reward5x;
        var service = Service;
        var simple = ABTestParameters.SimpleResultType;
        var offered = !_showReward && pattern != ABTestParameters.Reward5xPattern.None && _rewardControl is not null
            && (service.RewardedReady || simple != ABTestParameters.SimpleResult.HideWhenLoading)
            && (runner.CurrentNumber >= 1000 || simple != ABTestParameters.SimpleResult.OnlyShowOver1000);
        if (!offered)
        {
            yield break;
        }

        _showReward = true;
        var control = _rewardControl!;
        control.SceneObject.SetActive(true);
        control.SetRewardText(runner.CurrentNumber);
        yield return control.CoShowResult(runner);
        if (service.LastRewardedReceived)
        {
            _loadRewarded = true;
            _interstitialTimer = 0f;
        }

        if (_rewardRatio >= 2)
        {
            control.SceneObject.SetActive(false);
            if (control.changeNumberAfterReward)
            {
                yield return runner.CoAbsorbBubbleAnimation();
                runner.ChangeDisplayNumber(unchecked(runner.CurrentNumber * _rewardRatio), true);
                yield return new WaitForSeconds(0.2f);
            }
        }
        else
        {
            runner.rewardBubble?.OnSkipButton();
        }

        yield return new WaitForSeconds(0.5f);
    }
}
