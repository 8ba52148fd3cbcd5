using System.Collections;
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.UI;
using Tallyrun.Scripts;
using Veltrik.HyperCasual;

/// <summary>
/// The login bonus panel: the plain bonus for a skip, three times it for an advert (an interstitial counts when no
/// rewarded advert is ready). After the choice the chosen label drains while the coins fly.
/// </summary>
public sealed class OfflineLoginView : BasicRewardedAdControl
{
    public const float DisplayNumberUpdateInterval = 0.06f;
    private const string DecreaseSound = "Sounds/Decrease";

    public TextLabel? baseRewardAmountLabel;
    public TextLabel? countdownLabel;

    private bool _isWaiting;

    public bool IsWaiting => _isWaiting;

    /// <summary>Where the plain amount stands on screen, the start of the coins after a skip.</summary>
    public Vector3 BaseRewardPosition => ScreenPointOf(baseRewardAmountLabel);

    /// <summary>Where the tripled amount stands on screen, the start of the coins after a claim.</summary>
    public Vector3 RewardPosition => ScreenPointOf(rewardText);

    protected override bool CanShowInterstitial => true;

    public override void Initialize(SystemService systemService)
    {
        KeepService(systemService);
        claimButton?.OnClick.AddListener(StartReward);
        skipButton?.OnClick.AddListener(OnSkipEvent.Invoke);
        OnSkipEvent.AddListener(() => Choose(baseRewardAmountLabel, claimButton));
        OnRewardClaimedEvent.AddListener(_ => Choose(rewardText, skipButton));
        UpdateButtonState();
    }

    public IEnumerator CoWaitForInput()
    {
        claimButton?.SceneObject.SetActive(true);
        skipButton?.SceneObject.SetActive(true);
        _isWaiting = true;
        while (_isWaiting)
        {
            yield return null;
        }
    }

    public IEnumerator CoCountDown(float duration)
    {
        if (countdownLabel is not { } label || !int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
        {
            yield break;
        }

        var clock = RequiredEngine.Clock;
        var begin = clock.Time;
        var end = begin + duration;
        var channel = Veltrik.SoundManager.Instance?.PlaySe(DecreaseSound, 0f, true, true) ?? Veltrik.SoundManager.SeNotStarted;
        while (true)
        {
            var t = end > begin ? Math.Clamp((clock.Time - begin) / (end - begin), 0d, 1d) : 0d;
            var value = (int)(start * (1d - t));
            if (value <= 0)
            {
                label.Value = string.Empty;
                Veltrik.SoundManager.Instance?.StopSe(channel, 0f);

                yield break;
            }

            label.Value = value.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(DisplayNumberUpdateInterval);
        }
    }

    protected override void UpdateRewardDisplay()
    {
        base.UpdateRewardDisplay();
        if (baseRewardAmountLabel is not null)
        {
            baseRewardAmountLabel.Value = BaseNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The payout takes screen points, so the labels' centres are handed over as such whatever the canvas's scale.
    private Vector3 ScreenPointOf(TextLabel? label)
    {
        var rect = (label?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>())?.ScreenRect;
        return rect is { } area ? new Vector3(area.Center, 0f) : Transform.Position;
    }

    private void Choose(TextLabel? drainingLabel, Button? otherButton)
    {
        _isWaiting = false;
        countdownLabel = drainingLabel;
        otherButton?.SceneObject.SetActive(false);
    }
}
