/*
 * Gives the hint tests a real scene to show, time and tap the hint in. The constructor lays out
 * the screen, event system and canvas; Build then adds a hint to that canvas, and RunSeconds and
 * Tap advance the host's frames.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Game.Scene;

namespace TallyRun.Game.Tests.Flow;

/// <summary>A headless 1080 x 1920 screen with a scaled canvas, an event system and the how-to hint built on it.</summary>
internal sealed class HowToRig : IDisposable
{
    private readonly TestWorld _world = new();

    public HowToRig()
    {
        Engine.Screen.Resize(1080, 1920);
        Scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Scene.CreateObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        // The reference matches the screen size, so the scale is 1 and canvas units equal pixels.
        Canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        Canvas.AddComponent<GraphicRaycaster>();
    }

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    public SceneObject Canvas { get; }

    public GameScene Scene => Engine.Scene;

    public List<LogMessage> Messages => _world.Messages;

    public HowToDisplay Build() => HowToDisplayBuilder.Build(Scene, Canvas);

    /// <summary>
    /// Counts 60 frames to a second: 1.2 seconds is 72 frames. Rounding keeps a product just under
    /// a whole number from losing a frame.
    /// </summary>
    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60.0));

    /// <summary>Presses and releases at one screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        // The first frame moves the pointer there unpressed, so the press and the release are each
        // seen as a change.
        foreach (var down in (bool[])[false, true, false])
        {
            Engine.Input.ReportPointer(screenPoint, down);
            Host.StepFrame();
        }
    }

    public void Dispose() => _world.Dispose();
}
