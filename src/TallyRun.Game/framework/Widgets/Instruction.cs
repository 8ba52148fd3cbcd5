/*
 * Show restarts the swipe, and each ManualUpdate call moves the finger on by the given time until
 * Hide; nothing here advances it by itself.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik.HyperCasual;

/// <summary>A finger that swipes from one point to another again and again, easing out and fading as it goes.</summary>
public sealed class Instruction : Component
{
    public Vector2 start;
    public Vector2 end;
    public float moveDuration = 1f;
    public SceneObject? root;
    public Image? fingerImage;
    public float time;

    public bool Visible => root is { ActiveSelf: true };

    public void Show()
    {
        root?.SetActive(true);
        time = 0f;
        // A zero step puts the finger at the start point, fully opaque, before the next update.
        ManualUpdate(0f);
    }

    public void Hide() => root?.SetActive(false);

    public void ManualUpdate(float deltaTime)
    {
        if (!Visible || fingerImage is null)
        {
            return;
        }

        time += deltaTime;
        var cycle = time / moveDuration;
        // The fraction of the current swipe: with a duration of 1, time 1.5 gives f = 0.5, p =
        // 0.75 and alpha 0.25.
        var f = cycle - MathF.Floor(cycle);
        var p = 1f - ((1f - f) * (1f - f));
        fingerImage.RectTransform.AnchoredPosition = start + ((end - start) * p);
        fingerImage.SetAlpha(1f - p);
    }
}
