using System.Collections;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>The bubble near the goal that floats up and down showing the result multiplier on offer (x2, x3 or x5).</summary>
public sealed class RewardBubble : Component
{
    private const string PopSound = "Sounds/ForNative/BubblePop_1";
    private const float PopEffectDuration = 2f;

    internal SceneObject? _bubble2x;
    internal SceneObject? _bubble3x;
    internal SceneObject? _bubble5x;
    internal ParticleEffect? _bubbleFadeOutPop;
    internal float _offset = 0.05f;
    internal float _duration = 1f;
    internal Ease _ease = Ease.OutQuad;

    private int _currentratio = -1;
    private Tween? _tweener;

    /// <summary>The multiplier last asked for; -1 before the first.</summary>
    public int CurrentRatio => _currentratio;

    /// <summary>Shows the bubble of the multiplier (5, 3 or 2; any other shows none). Asking again for the same one changes nothing.</summary>
    public void SwitchBubble(int ratio)
    {
        if (ratio == _currentratio)
        {
            return;
        }

        _currentratio = ratio;
        HideAll();
        BubbleFor(ratio)?.SetActive(true);
    }

    /// <summary>Hides every multiplier bubble.</summary>
    public void HideAll()
    {
        _bubble2x?.SetActive(false);
        _bubble3x?.SetActive(false);
        _bubble5x?.SetActive(false);
    }

    /// <summary>The reward was declined: the bubble bursts.</summary>
    public void OnSkipButton()
    {
        HideAll();
        StartRoutine(CoBubblePop());
    }

    // Under the bar the bubble follows the sweeping multiplier, so it keeps still to stay readable.
    protected override void Start()
    {
        if (ABTestParameters.Reward5x != ABTestParameters.Reward5xPattern.Bar)
        {
            PlayFloatAnimation();
        }
    }

    private void PlayFloatAnimation()
    {
        _tweener?.Kill();
        _tweener = Transform.TweenLocalMoveY(Transform.LocalPosition.Y + _offset, _duration)
            .SetEase(_ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(SceneObject);
    }

    private SceneObject? BubbleFor(int ratio) => ratio switch
    {
        5 => _bubble5x,
        3 => _bubble3x,
        2 => _bubble2x,
        _ => null,
    };

    private IEnumerator CoBubblePop()
    {
        var pop = _bubbleFadeOutPop;
        pop?.SceneObject.SetActive(true);
        pop?.Clear();
        yield return WaitForEndOfFrame.Instance;
        Veltrik.SoundManager.Instance?.PlaySe(PopSound, 0f, false, true, 1f, 0f, useNativeAudio: true);
        pop?.Play();
        yield return new WaitForSeconds(PopEffectDuration);
        pop?.SceneObject.SetActive(false);
    }
}
