using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Game.Autoplay;
using TallyRun.Game.Scene;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Hosting;

namespace TallyRun.Game;

/// <summary>
/// The game running in an engine: builds the scene the launch asks for and tells the host when the session has
/// done what it was started for.
/// </summary>
public sealed class GameSession
{
    private readonly LevelReportWriter? _report;
    private Manager? _manager;

    private GameSession(GameEngine engine, LaunchOptions options)
    {
        Engine = engine;
        Options = options;
        _report = options.ReportPath is null
            ? null
            : new LevelReportWriter(options.ReportPath, engine.DataFolder, engine.Resources.ContentFolder);
    }

    public GameEngine Engine { get; }

    public LaunchOptions Options { get; }

    /// <summary>Level results so far: completions and failures.</summary>
    public int LevelResults { get; private set; }

    /// <summary>True once the session has produced the level results it was asked for.</summary>
    public bool IsFinished => Options.LevelLimit is { } limit && LevelResults >= limit;

    public static GameSession Start(GameEngine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var session = new GameSession(engine, options);
        Veltrik.ScalabilityAdWrapper.ResetConsentFlags();
        // With the built-in player at the controls, no dialog may wait for a person.
        DesktopStandIns.Install(engine, options.StandIns with { Unattended = options.StandIns.Unattended || options.Autoplay });
        ABTestParameters.SetDeveloperOverrides(options.Parameters);
        GameLayers.Install(engine.Physics);
        var componentTypes = TemplateLoader.Install(engine).Types;
        LevelComponentTypes.Register(componentTypes);
        Veltrik.DeveloperToolComponentTypes.Register(componentTypes);
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
        var manager = MainSceneBuilder.Build(engine);
        session._manager = manager;
        LoadingScreenBuilder.Build(engine.Scene, AdNetworkStarted(engine));
        DeveloperToolsBuilder.Build(engine.Scene, options);
        if (options.ShowFps)
        {
            manager._systemService?.SetEnableFpsView(true);
        }
        manager.LevelEnded += session.OnLevelEnded;
        if (options.Autoplay)
        {
            manager.SceneObject.AddComponent<AutoPlayer>().Steers = !options.AutoplayHoldsStill;
        }

        return session;
    }

    /// <summary>
    /// Ends the session as a normal close does: a level result that is decided but not yet saved is finished and
    /// written, then what must survive the program is flushed. The host calls it once, after its last frame.
    /// </summary>
    public void Close()
    {
        _manager?.FinishDecidedResult();
        Engine.Shutdown();
    }

    /// <summary>Whether the advert network has started; null when the host registered none, so there is nothing to wait for.</summary>
    private static Func<bool>? AdNetworkStarted(GameEngine engine) =>
        engine.Services.Get<IAdMediationSdk>() is { } mediation ? () => mediation.IsInitialized : null;

    private void OnLevelEnded(LevelResult result)
    {
        LevelResults++;
        _report?.Append(result);
        Engine.Log.Info($"Level {result.Level + 1} {(result.Completed ? "completed" : "failed")}: number {result.Number}, payout {result.Payout}, coins {result.Coins}, {result.Seconds:F1} s");
    }
}
