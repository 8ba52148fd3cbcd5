using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Game.Scene;

/// <summary>
/// Builds the loading screen that covers the game at start while the advert network starts: its own canvas
/// above the game's and below the stand-ins' (so a consent banner stays reachable), the title, and a gauge.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>Over the game's canvas (0), under the stand-ins' overlay (100).</summary>
    public const int SortOrder = 50;

    private static readonly Vector2 GaugeSize = new(700f, 44f);

    public static LoadingView Build(GameScene scene, Func<bool>? adsInitialized)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject("LoadingCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.AddComponent<GraphicRaycaster>();

        // The backdrop takes every press, so nothing starts under the loading screen.
        var backdrop = UiParts.AddRect(scene, canvas, "Backdrop");
        backdrop.GetComponent<RectTransform>()!.Stretch();
        backdrop.AddComponent<WindowEdgeFitter>();
        backdrop.AddComponent<Image>().Color = Color.FromHex("#5FA8FF");

        var title = UiParts.AddRect(scene, canvas, "Title");
        UiParts.Place(title, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(900f, 200f));
        UiParts.AddLabel(title, "Tally Run", 150, Color.White);

        var frame = UiParts.AddRect(scene, canvas, "GaugeFrame");
        UiParts.Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), GaugeSize + new Vector2(16f, 16f));
        UiParts.AddShape(frame, UiShape.RoundedRectangle, UiParts.Ink).CornerRadius = 30f;

        // The fill grows from the gauge's left end.
        var fill = UiParts.AddRect(scene, frame, "Gauge");
        UiParts.Place(fill, new Vector2(0f, 0.5f), new Vector2(8f, 0f), GaugeSize, new Vector2(0f, 0.5f));
        var gauge = UiParts.AddShape(fill, UiShape.RoundedRectangle, Color.FromHex("#FFE066"));
        gauge.CornerRadius = 22f;

        var view = canvas.AddComponent<LoadingView>();
        view._canvasScaler = scaler;
        view._gauge = gauge;
        view.AdsInitialized = adsInitialized;
        canvas.AddComponent<LoadingOverlay>()._view = view;
        return view;
    }
}
