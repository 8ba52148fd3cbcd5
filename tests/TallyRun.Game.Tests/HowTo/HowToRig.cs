/*
 * Builds the engine, host, event system and canvas in its constructor, after which a test calls
 * Build for the hint and moves time on with RunSeconds or Tap. Nothing advances by itself: frames
 * pass only when the host is stepped. Dispose removes the temporary folder that serves as both
 * data and content folder.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Game.Scene;

namespace TallyRun.Game.Tests.HowTo;

/// <summary>A headless 1080 x 1920 screen with a scaled canvas, an event system and the how-to hint built on it.</summary>
internal sealed class HowToRig : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-howto-");

    public HowToRig()
    {
        // The listener is handed over with the options, so messages logged while the engine is
        // being constructed are caught too. Messages already exists here, since property
        // initializers run before the constructor body.
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = _folder.FullName,
            ContentFolder = _folder.FullName,
            Seed = 1,
            LogListener = Messages.Add,
        });
        Engine.Screen.Resize(1080, 1920);
        Host = new HeadlessHost(Engine);
        Scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Scene.CreateObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        Canvas.AddComponent<GraphicRaycaster>();
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public GameScene Scene => Engine.Scene;

    public List<LogMessage> Messages { get; } = [];

    public HowToDisplay Build() => HowToDisplayBuilder.Build(Scene, Canvas);

    /// <summary>
    /// Counts 60 frames to the second and rounds to whole frames, so 0.25 s runs 15.
    /// </summary>
    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60.0));

    /// <summary>Presses and releases at one screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        // The first frame reports the pointer at the point but not pressed, so the second is a
        // fresh press there even if an earlier call left the pointer elsewhere.
        foreach (var down in (bool[])[false, true, false])
        {
            Engine.Input.ReportPointer(screenPoint, down);
            Host.StepFrame();
        }
    }

    public void Dispose() => _folder.Delete(true);
}
