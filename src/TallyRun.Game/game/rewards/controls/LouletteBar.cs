/*
 * Turns the position of an endlessly looping tween into the multiplier. Initialize builds the
 * tween, and CoShowResult rewinds it before the base class opens the offer and waits. A claim
 * pauses the sweep, so rewardRatio holds still while the base class shows the advert and pays; an
 * advert without a reward sets it moving again.
 */
using System.Collections;
using System.Numerics;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;
using Veltrik.HyperCasual;

/// <summary>
/// The result offer with a pointer sweeping to and fro over the multiplier segments ×2, ×3, ×5, ×3, ×2: the claim
/// button stops it, and the segment under it is the multiplier. The runner's number follows the pointer.
/// </summary>
public sealed class LouletteBar : RewardedAdControl
{
    public RectTransform? _pointer;
    public Vector2 _pointerRange = new(-200f, 200f);
    public float _duration = 1f;
    public Ease _ease = Ease.InOutQuad;

    private ValueTween<float>? _tweener;

    /// <summary>
    /// False because FollowPointer has already put the multiplied number on the runner.
    /// </summary>
    public override bool changeNumberAfterReward => false;

    public bool IsSweeping => _tweener is { IsActive: true, IsPlaying: true };

    /// <summary>The multiplier of the segment at the pointer's anchored x.</summary>
    public static int RatioAt(float x) => x switch
    {
        < -130f => 2,
        < -43f => 3,
        < 43f => 5,
        < 130f => 3,
        _ => 2,
    };

    public override void Initialize(SystemService systemService)
    {
        base.Initialize(systemService);
        if (claimButton is not null)
        {
            // With both listeners attached, one press would start two reward routines.
            claimButton.OnClick.RemoveListener(StartReward);
            claimButton.OnClick.AddListener(OnPressClaimButton);
        }

        skipButton?.OnClick.AddListener(StopOnSkip);
        BuildSweep();
    }

    public override IEnumerator CoShowResult(Player currentPlayer)
    {
        if (_tweener is { IsActive: true } sweep && _pointer is not null)
        {
            _pointer.AnchoredPosition = _pointer.AnchoredPosition with { X = _pointerRange.X };
            sweep.Restart();
        }
        else
        {
            BuildSweep();
        }

        SceneObject.SetActive(true);
        // Matches the pointer's starting end (x = -200 gives 2) and must precede the base call,
        // which picks the bubble from rewardRatio.
        SetRewardRatio(2);
        yield return base.CoShowResult(currentPlayer);
    }

    public void OnPressClaimButton()
    {
        // Paused first, because the reward routine reads rewardRatio only after its half-second
        // wait and the advert.
        _tweener?.Pause();
        currentPlayer?.rewardBubble?.HideAll();
        StartReward();
    }

    protected override void OnNotReceiveReward() => _tweener?.Play();

    private void StopOnSkip()
    {
        _tweener?.Pause();
        currentPlayer?.ChangeDisplayNumber(BaseNumber, false);
    }

    private void BuildSweep()
    {
        if (_pointer is null)
        {
            return;
        }

        _pointer.AnchoredPosition = _pointer.AnchoredPosition with { X = _pointerRange.X };
        _tweener = _pointer.TweenAnchoredPositionX(_pointerRange.Y, _duration)
            .SetEase(_ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetAutoKill(false)
            .OnUpdate(FollowPointer);
    }

    private void FollowPointer()
    {
        var ratio = RatioAt(_pointer!.AnchoredPosition.X);
        // Labels and bubble change only at a segment boundary: from x = 40 to x = 50 the ratio
        // drops from 5 to 3, and a base of 20 shows 60 instead of 100.
        if (ratio == rewardRatio)
        {
            return;
        }

        SetRewardRatio(ratio);
        if (currentPlayer is not null)
        {
            currentPlayer.ChangeDisplayNumber(BaseNumber * ratio, false);
            currentPlayer.rewardBubble?.SwitchBubble(ratio);
        }
    }
}
