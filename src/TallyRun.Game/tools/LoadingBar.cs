using System.Collections;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

/// <summary>A loading gauge whose fill grows from its own width to its frame's, at the pace of <see cref="LoadingBarPace"/>.</summary>
public sealed class LoadingBar : Component
{
    /// <summary>The gauge's frame; its width is the full width.</summary>
    public Image? _outerSprite;

    /// <summary>The fill; its width when the routine starts is the empty width.</summary>
    public Image? _innterSprite;

    /// <summary>A timed routine that fills the gauge and ends when it is full.</summary>
    public IEnumerator WaitForComplete()
    {
        if (_outerSprite is null || _innterSprite is null)
        {
            RequiredEngine.Log.Error($"LoadingBar \"{SceneObject.Name}\" needs both its frame and its fill.");
            yield break;
        }

        var fill = _innterSprite.RectTransform;
        var size = fill.SizeDelta;
        var emptyWidth = size.X;
        var fullWidth = _outerSprite.RectTransform.SizeDelta.X;
        var pace = new LoadingBarPace(LoadingGauge.TargetFrameRate(RequiredEngine));
        while (!pace.IsComplete)
        {
            yield return null;
            var progress = pace.Advance(RequiredEngine.Clock.UnscaledDeltaTime);
            fill.SizeDelta = new Vector2(LoadingGauge.Width(emptyWidth, fullWidth, progress), size.Y);
        }
    }
}
