using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;

/// <summary>The how-to-play hint: a finger swinging from side to side across the hint's width while it is shown.</summary>
public sealed class HowToDisplay : Component
{
    private const float _swingSeconds = 1.2f;

    /// <summary>The rectangle that swings; its pivot is the point the finger touches.</summary>
    public RectTransform? _fingerTransform;

    private Tween? _tweener;

    /// <summary>Shows the hint and starts the swing from the left edge, unless the finger is already swinging.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        if (_tweener is { IsActive: true })
        {
            return;
        }

        if (_fingerTransform is null)
        {
            RequiredEngine.Log.Error($"HowToDisplay \"{SceneObject.Name}\" has no finger to swing.");
            return;
        }

        var halfWidth = (GetComponent<RectTransform>()?.SizeDelta.X ?? 0f) / 2f;
        _fingerTransform.AnchoredPosition = new Vector2(-halfWidth, 0f);
        _tweener = _fingerTransform.TweenAnchoredPositionX(halfWidth, _swingSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the hint and stops the swing, so the next <see cref="Show"/> starts it afresh from the left.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        _tweener?.Kill();
        _tweener = null;
    }
}
