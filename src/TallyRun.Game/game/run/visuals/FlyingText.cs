using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;
using TallyRun.Engine.Tweens;

/// <summary>
/// A short-lived 3D text (the money a goal panel pays): it pops in, rises, fades in, holds, fades out and hides
/// its own object, ready to pop again.
/// </summary>
public sealed class FlyingText : Component
{
    // The pop starts from a third of full size so the overshoot of the ease reads as a bounce, not a jump.
    private const float PopStartScale = 0.3f;

    internal Transform? _root;
    internal TextMesh3D? _text;
    internal TextMesh3D? _subText;
    internal float _scaleInDuration = 0.3f;
    internal float _slideInDuration = 0.3f;
    internal float _slideInDistance = 2f;
    internal float _fadeInDuration = 0.3f;
    internal float _waitDuration = 1.5f;
    internal float _fadeOutDuration = 0.05f;

    private Vector3? _restPosition;
    private Sequence? _pop;
    private Action? _hide;

    private Transform RequiredRoot => _root
        ?? throw new InvalidOperationException($"Flying text \"{SceneObject.Name}\" has no animated root (_root).");

    private TextMesh3D RequiredText => _text
        ?? throw new InvalidOperationException($"Flying text \"{SceneObject.Name}\" has no main text (_text).");

    /// <summary>
    /// Sets the main text and builds both texts' meshes now, so a pop later costs no rebuild; returns this text, so
    /// the pop can follow in one line.
    /// </summary>
    public FlyingText SetText(string text)
    {
        RequiredText.Text = text;
        RequiredText.Refresh();
        _subText?.Refresh();
        return this;
    }

    /// <summary>
    /// Shows the object and plays the whole pop (scale, rise and fade in together, a hold, a fade out), then hides
    /// it. A pop still playing starts over from the bottom.
    /// </summary>
    public void Pop()
    {
        var root = RequiredRoot;
        _restPosition ??= root.LocalPosition;
        root.LocalPosition = _restPosition.Value;
        SceneObject.SetActive(true);
        var pop = PreparePop();

        // The kept pop replays from the start state a new one would set up.
        root.LocalScale = new Vector3(PopStartScale);
        SetAlpha(0f);
        pop.Replay();
    }

    /// <summary>Builds the pop now, paused, so the first pop in play makes nothing new; later pops replay it.</summary>
    public Sequence PreparePop()
    {
        if (_pop is { IsActive: true } kept)
        {
            return kept;
        }

        _pop = RequiredEngine.Tweens.Sequence()
            .Append(ScaleIn(_scaleInDuration))
            .Join(SlideIn(_slideInDuration, _slideInDistance))
            .Join(FadeIn(_fadeInDuration))
            .AppendInterval(_waitDuration)
            .Append(FadeOut(_fadeOutDuration))
            .SetLink(SceneObject)
            .SetAutoKill(false)
            .OnComplete(_hide ??= Hide);
        _pop.Pause();
        return _pop;
    }

    /// <summary>Stops a pop that is playing and hides the object; the pop is kept for the next time.</summary>
    public void Hide()
    {
        _pop?.Pause();
        SceneObject.SetActive(false);
    }

    /// <summary>Shrinks the root to the pop's start size at once and grows it back to full size with an overshoot.</summary>
    public Tween ScaleIn(float duration)
    {
        var root = RequiredRoot;
        root.LocalScale = new Vector3(PopStartScale);
        return root.TweenScale(1f, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Raises the root to the local height distance.</summary>
    public Tween SlideIn(float duration, float distance) => RequiredRoot.TweenLocalMoveY(distance, duration);

    /// <summary>Makes both texts invisible at once and fades them in.</summary>
    public Tween FadeIn(float duration) => FadeTo(1f, duration).From(0f);

    /// <summary>Fades both texts out from wherever their alpha stands when the tween starts.</summary>
    public Tween FadeOut(float duration) => FadeTo(0f, duration);

    private ValueTween<float> FadeTo(float alpha, float duration)
    {
        // The secondary text follows the main one, so the main text's alpha is the one read.
        var text = RequiredText;
        return RequiredEngine.Tweens.To(() => text.Color.A, SetAlpha, alpha, duration)
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .SetLink(SceneObject);
    }

    private void SetAlpha(float alpha)
    {
        RequiredText.Color = RequiredText.Color.WithAlpha(alpha);
        if (_subText is not null)
        {
            _subText.Color = _subText.Color.WithAlpha(alpha);
        }
    }
}
