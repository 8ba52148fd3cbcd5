/*
 * Runs UI tweens on a test engine, stepping frames by hand and reading the animated properties
 * afterwards.
 */
using System.Numerics;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class UiTweenTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_fade_group_reaches_its_end_alpha_and_a_linear_fade_is_halfway_at_half_time()
    {
        var group = _test.Engine.Scene.CreateObject("Window").AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        group.TweenFade(1f, 1f).SetEase(Ease.Linear);
        // Thirty frames count as half of the one-second fade, so a frame is a sixtieth of a
        // second. The tolerance of 0.02 is a little over one frame's change.
        _test.Host.RunFrames(30);
        Assert.Equal(0.5f, group.Alpha, 0.02f);

        _test.Host.RunFrames(31);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Anchored_moves_and_sizes_end_where_asked_and_stop_when_killed_by_their_rectangle()
    {
        var target = _test.Engine.Scene.CreateObject("Finger");
        var rect = target.AddComponent<RectTransform>();
        var label = target.AddComponent<TextLabel>();
        rect.AnchoredPosition = new Vector2(-100f, 7f);

        rect.TweenAnchoredPositionX(100f, 0.5f);
        rect.TweenSizeDelta(new Vector2(300f, 50f), 0.5f);
        label.TweenColor(Color.Red, 0.5f);
        // Forty frames outlast the 0.5 seconds, which take thirty.
        _test.Host.RunFrames(40);

        Assert.Equal(new Vector2(100f, 7f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 50f), rect.SizeDelta);
        Assert.Equal(Color.Red, label.Color);

        rect.TweenAnchoredPosition(Vector2.Zero, 1f);
        _test.Host.RunFrames(3);
        var stoppedAt = rect.AnchoredPosition;
        // The count of 1 also shows that the two finished tweens on this rectangle are no longer
        // registered.
        Assert.Equal(1, _test.Engine.Tweens.Kill(rect));
        _test.Host.RunFrames(10);
        Assert.Equal(stoppedAt, rect.AnchoredPosition);
    }
}
