using TallyRun.Engine.Scene;

namespace Tallyrun.UI;

/// <summary>
/// A wheel that draws the result offer's multiplier before the offer is shown: every segment has the same chance,
/// and the wheel's animation lands on the one drawn.
/// </summary>
public sealed class RouletteView : Component
{
    private const string ClickSound = "Sounds/ForNative/Click_40";
    private const string WinSound = "Sounds/ForNative/Win_14";

    public RouletteAnimator? animator;
    public int[] multipliers = [2, 3, 5];
    public Action? onAnimationEnd;

    /// <summary>Where the draws come from; a fixed seed makes them repeatable.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Draws a segment, starts the spin onto it and returns its multiplier; the callback comes at the spin's end.</summary>
    public int SpinTheWheel(Action onSpinAnimationEnd)
    {
        if (multipliers.Length == 0)
        {
            throw new InvalidOperationException("The roulette has no multipliers to draw from.");
        }

        var index = Random.Next(multipliers.Length);
        onAnimationEnd = onSpinAnimationEnd;
        if (animator is not null)
        {
            Wire(animator);
            animator.SetInteger(RouletteAnimator.ResultParameter, index);
            animator.SetTrigger(RouletteAnimator.ShowTrigger);
        }

        return multipliers[index];
    }

    /// <summary>The animation's tick as a segment passes the pointer.</summary>
    public void PlaySE() => PlayNative(ClickSound);

    /// <summary>The animation's landing.</summary>
    public void PlayWinSE() => PlayNative(WinSound);

    public void OnSpinAnimationEnd() => onAnimationEnd?.Invoke();

    // The scene may swap the multipliers or the animator, so the animation's events are wired at each spin.
    private void Wire(RouletteAnimator wheelAnimator)
    {
        wheelAnimator.SegmentCount = multipliers.Length;
        wheelAnimator.OnTick = PlaySE;
        wheelAnimator.OnLanded = PlayWinSE;
        wheelAnimator.OnEnded = OnSpinAnimationEnd;
    }

    private static void PlayNative(string sound) => Veltrik.SoundManager.Instance?.PlaySe(sound, 0f, false, true, 1f, 0f, useNativeAudio: true);
}
