using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Scene;

namespace TallyRun.Game.Tests.Economy;

/// <summary>
/// The built money display and upgrade buttons in the game's own canvas and safe area, in a headless engine on a
/// manual clock. Frames are 1/64 s, a binary fraction, so sums of frame times are exact.
/// </summary>
internal sealed class MoneyUiRig
{
    public const double Frame = 1.0 / 64.0;

    public MoneyUiRig(GameEngine engine, int screenWidth = 540, int screenHeight = 960)
    {
        Engine = engine;
        Host = new HeadlessHost(engine);
        engine.Screen.Resize(screenWidth, screenHeight);
        var inputManager = engine.Scene.CreateObject("InputManager").AddComponent<InputManager>();
        Canvas = MainSceneBuilder.BuildCanvas(engine.Scene, inputManager, out var safeArea);
        Ui = EconomyUiBuilder.Build(engine.Scene, safeArea);
        Owner = new RecordingButtonOwner();
        Host.StepFrame(Frame);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public EconomyUiBuilder.EconomyUi Ui { get; }

    public RecordingButtonOwner Owner { get; }

    public MoneyDisplay Display => Ui.MoneyDisplay;

    /// <summary>The display's counter text.</summary>
    public TextLabel Counter => Display._text!;

    /// <summary>The display's +N label.</summary>
    public TextLabel Adding => Display._addingText!;

    /// <summary>The flying coins the display has made so far.</summary>
    public List<SceneObject> Coins => Display.SceneObject.Transform.Children
        .Select(child => child.SceneObject)
        .Where(child => child.Name == Display._moneyIconPrefab!.Name)
        .ToList();

    public static MoneyUiRig Fresh(out DirectoryInfo folder)
    {
        folder = Directory.CreateTempSubdirectory("tallyrun-money-");
        return new MoneyUiRig(new GameEngine(new EngineOptions { DataFolder = folder.FullName, ContentFolder = folder.FullName, Seed = 1 }));
    }

    public void Run(double seconds) => Host.RunFrames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Runs frames and collects each new text of the +N label while it is shown.</summary>
    public List<string> RunCollectingAddingTexts(double seconds)
    {
        var seen = new List<string>();
        for (var frames = (int)Math.Round(seconds / Frame); frames > 0; frames--)
        {
            Host.StepFrame(Frame);
            if (Adding.Enabled && (seen.Count == 0 || seen[^1] != Adding.Value))
            {
                seen.Add(Adding.Value);
            }
        }

        return seen;
    }

    /// <summary>Presses and releases the pointer on the middle of an element, one frame each, as a finger would.</summary>
    public void Tap(Component target)
    {
        var centre = target.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Engine.Input.ReportPointer(centre, true);
        Host.StepFrame(Frame);
        Engine.Input.ReportPointer(centre, false);
        Host.StepFrame(Frame);
    }
}
