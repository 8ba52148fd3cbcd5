using System.Collections;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

/// <summary>
/// A loading gauge that waits for the advertising network: it creeps on at a 5-second pace until the network
/// reports itself started, then finishes within one more second. At start it fits its canvas to the screen's shape.
/// </summary>
public sealed class LoadingView : Component
{
    /// <summary>Width over height of a 4:7 screen: narrower screens fit the canvas to their width, wider ones to their height.</summary>
    private const float _baseScreenRatio = 0.5714286f;

    private const float NominalSeconds = 5f;

    public CanvasScaler? _canvasScaler;

    /// <summary>The fill; the picture's own width is the empty width, the rectangle's width the full one.</summary>
    public Image? _gauge;

    /// <summary>Asks whether the advertising network has started; without one there is nothing to wait for.</summary>
    public Func<bool>? AdsInitialized { get; set; }

    /// <summary>A timed routine that fills the gauge and ends when it is full.</summary>
    public IEnumerator WaitForComplete()
    {
        if (_gauge is null)
        {
            RequiredEngine.Log.Error($"LoadingView \"{SceneObject.Name}\" has no gauge to fill.");
            yield break;
        }

        var rect = _gauge.RectTransform;
        var size = rect.SizeDelta;
        var emptyWidth = _gauge.Sprite?.Size.X ?? 0f;
        var fullWidth = size.X;
        rect.SizeDelta = new Vector2(emptyWidth, size.Y);
        var frameRate = LoadingGauge.TargetFrameRate(RequiredEngine);
        var step = 1.0 / frameRate / NominalSeconds;
        var progress = 0.0;
        var adsSeen = false;
        while (progress < 1.0)
        {
            yield return null;
            if (!adsSeen && (AdsInitialized?.Invoke() ?? true))
            {
                adsSeen = true;
                step = (1.0 - progress) / frameRate;
            }

            progress = Math.Min(progress + step, 1.0);
            rect.SizeDelta = new Vector2(LoadingGauge.Width(emptyWidth, fullWidth, progress), size.Y);
        }
    }

    protected override void Start()
    {
        if (_canvasScaler is not null)
        {
            _canvasScaler.MatchWidthOrHeight = RequiredEngine.Screen.Aspect < _baseScreenRatio ? 0f : 1f;
        }
    }
}
