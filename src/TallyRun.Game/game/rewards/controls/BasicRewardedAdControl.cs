using System.Collections;
using System.Globalization;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik.HyperCasual;

namespace Tallyrun.Scripts;

/// <summary>
/// An offer of a reward for watching a rewarded advert: the multiplied number, its multiplier's picture, a claim
/// button covered while no advert can be shown, and a skip button. The outcome comes out as two events.
/// </summary>
public class BasicRewardedAdControl : Component
{
    public const int RewardedAdRatio = 5;

    public Button? claimButton;
    public TextLabel? rewardText;
    public IconImage? ratioImage;
    public SceneObject? claimDisable;
    public Button? skipButton;
    public IReadOnlyList<IconShape> x2Sprite = [];
    public IReadOnlyList<IconShape> x3Sprite = [];
    public IReadOnlyList<IconShape> x5Sprite = [];

    private SystemService? _systemService;
    private int _baseNumber;

    public int rewardRatio { get; private set; } = RewardedAdRatio;

    /// <summary>The reward was earned, with the multiplier.</summary>
    public UiEvent<int> OnRewardClaimedEvent { get; } = new();

    public UiEvent OnSkipEvent { get; } = new();

    public Transform? RewardTextTransform => rewardText?.Transform;

    public bool ShouldShowInterstitial => _systemService is not null && CanShowInterstitial && _systemService.InterstitialReady;

    protected int BaseNumber => _baseNumber;

    protected SystemService? Service => _systemService;

    protected virtual bool CanShowInterstitial => false;

    public virtual void Initialize(SystemService systemService)
    {
        KeepService(systemService);
        claimButton?.OnClick.AddListener(StartReward);
        skipButton?.OnClick.AddListener(Skip);
        UpdateButtonState();
        if (ABTestParameters.Reward5x == ABTestParameters.Reward5xPattern.FixedX3)
        {
            rewardRatio = 3;
        }
    }

    /// <summary>Called every frame by the game manager: keeps the claim button's cover true to the adverts.</summary>
    public void ManualUpdate()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            UpdateButtonState();
        }
    }

    public void SetRewardText(int baseNumber)
    {
        _baseNumber = baseNumber;
        UpdateRewardDisplay();
    }

    public void SetRewardRatio(int ratio)
    {
        rewardRatio = ratio;
        UpdateRewardDisplay();
    }

    protected void KeepService(SystemService systemService) =>
        _systemService = systemService ?? throw new ArgumentNullException(nameof(systemService));

    protected virtual void OnNotReceiveReward()
    {
    }

    protected virtual void UpdateRewardDisplay()
    {
        if (ratioImage is not null)
        {
            ratioImage.Shapes = rewardRatio switch
            {
                5 => x5Sprite,
                2 => x2Sprite,
                _ => x3Sprite,
            };
        }

        if (rewardText is not null)
        {
            rewardText.Value = ((long)_baseNumber * rewardRatio).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected void UpdateButtonState() =>
        claimDisable?.SetActive(!(_systemService?.RewardedReady ?? false) && !ShouldShowInterstitial);

    protected void StartReward() => StartRoutine(CoShowReward());

    private void Skip()
    {
        OnSkipEvent.Invoke();
        SceneObject.SetActive(false);
    }

    private IEnumerator CoShowReward()
    {
        var service = _systemService;
        if (service is null || (!service.RewardedReady && !ShouldShowInterstitial))
        {
            UpdateButtonState();
            OnNotReceiveReward();
            yield break;
        }

        yield return new WaitForSeconds(0.5f);
        if (service.RewardedReady)
        {
            yield return service.CoShowRewarded();
            if (service.LastRewardedReceived)
            {
                OnRewardClaimedEvent.Invoke(rewardRatio);
            }
            else
            {
                UpdateButtonState();
                OnNotReceiveReward();
            }

            yield break;
        }

        // Only a subclass that allows the interstitial in place of the rewarded advert gets here, and it pays for it.
        yield return service.CoShowInterstitial();
        OnRewardClaimedEvent.Invoke(rewardRatio);
    }
}
