using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;
using TallyRun.Engine.Tweens;

/// <summary>
/// The "+N" that pops up over the runner when its number grows: it springs in, rises and shrinks away. One label is
/// reused for every gain, so a quick run of gains restarts it instead of piling up objects.
/// </summary>
public sealed class GainLabel : Component
{
    private const float PopDuration = 0.25f;
    private const float RiseDuration = 0.7f;
    private const float RiseDistance = 0.6f;
    private const float ShrinkDuration = 0.25f;
    private const float PopStartScale = 0.4f;
    private const string GainCharacters = "+0123456789";

    // "+" and six digits: a gain beyond that still shows, its label growing the first time.
    private const int LongestGain = 7;

    internal TextMesh3D? _text;

    private Sequence? _sequence;

    /// <summary>
    /// Readies the glyphs and the room of every gain up to <see cref="LongestGain"/> characters, and the pop, at
    /// set-up.
    /// </summary>
    public void Prepare()
    {
        _text?.Prepare(GainCharacters, LongestGain);
        _sequence?.Kill();
        _sequence = BuildSequence();
        _sequence.Pause();
    }

    /// <summary>Shows the gain at the given height above the runner.</summary>
    public void Show(int gain, float height)
    {
        var text = _text ?? throw new InvalidOperationException($"Gain label \"{SceneObject.Name}\" has no text (_text).");
        SceneObject.SetActive(true);
        SignedNumberText.Show(text, '+', gain);
        Transform.LocalPosition = new Vector3(0f, height, 0f);
        Transform.LocalScale = new Vector3(PopStartScale);
        if (_sequence is { IsActive: true } pop)
        {
            pop.Replay();
        }
        else
        {
            _sequence = BuildSequence();
        }
    }

    // Made once and replayed for every gain: each play reads the pop's start scale and height afresh.
    private Sequence BuildSequence() => RequiredEngine.Tweens.Sequence()
        .Append(Transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack))
        .Join(Transform.TweenLocalMoveY(RiseDistance, RiseDuration).SetRelative().SetEase(Ease.OutQuad))
        .Insert(RiseDuration - ShrinkDuration, Transform.TweenScale(0f, ShrinkDuration).SetEase(Ease.InBack))
        .SetLink(SceneObject)
        .SetAutoKill(false)
        .OnComplete(Hide);

    private void Hide() => SceneObject.SetActive(false);
}
