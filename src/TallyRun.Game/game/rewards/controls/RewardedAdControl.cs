/*
 * Runs the offer as a routine the caller can yield on: CoShowResult opens it, then idles each
 * frame until the claim or skip event clears _isWaiting. Initialize has to run first, since it
 * attaches the listeners that end that wait. An advert that gives no reward raises neither event,
 * so the offer stays open for another try.
 */
using System.Collections;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Tweens;
using Tallyrun.Scripts;
using Veltrik.HyperCasual;

/// <summary>The result offer at a fixed multiplier (or the roulette's): open from the result until a claim or a skip.</summary>
public class RewardedAdControl : BasicRewardedAdControl
{
    private const float PopSeconds = 0.4f;
    /// <summary>
    /// Longer than the pop, so the skip button appears once the claim button has reached full size.
    /// </summary>
    private const float SkipDelaySeconds = 0.6f;

    private bool _isWaiting;

    public Player? currentPlayer;

    /// <summary>True when the game multiplies the runner's number itself after the advert.</summary>
    public virtual bool changeNumberAfterReward => true;

    public bool IsWaiting => _isWaiting;

    public override void Initialize(SystemService systemService)
    {
        base.Initialize(systemService);
        OnRewardClaimedEvent.AddListener(_ => _isWaiting = false);
        OnSkipEvent.AddListener(() => _isWaiting = false);
    }

    public virtual IEnumerator CoShowResult(Player currentPlayer)
    {
        // Kept in the field for subclasses, whose button and tween callbacks run outside this
        // routine.
        this.currentPlayer = currentPlayer ?? throw new ArgumentNullException(nameof(currentPlayer));
        SceneObject.SetActive(true);
        if (claimButton is not null)
        {
            claimButton.Interactable = true;
            claimDisable?.SetActive(!(Service?.RewardedReady ?? false));
            claimButton.SceneObject.SetActive(true);
            Pop(claimButton.Transform);
        }

        if (currentPlayer.rewardBubble is { } bubble)
        {
            bubble.SwitchBubble(rewardRatio);
            Pop(bubble.Transform);
        }

        skipButton?.SceneObject.SetActive(false);
        yield return new WaitForSeconds(SkipDelaySeconds);
        skipButton?.SceneObject.SetActive(true);
        _isWaiting = true;
        while (_isWaiting)
        {
            yield return null;
        }

        if (claimButton is not null)
        {
            claimButton.Interactable = false;
        }
    }

    private static void Pop(TallyRun.Engine.Scene.Transform target)
    {
        // The scale on entry becomes the tween's target, so the object must be at its resting size
        // when this is called.
        var scale = target.LocalScale;
        target.LocalScale = new Vector3(0.001f);
        target.TweenScale(scale, PopSeconds).SetEase(Ease.OutBack);
    }
}
