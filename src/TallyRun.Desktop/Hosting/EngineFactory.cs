using TallyRun.Desktop.CommandLine;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Game;
using TallyRun.Platform.Hosting;
using TallyRun.Platform.Vibration;
using TallyRun.Showcase;

namespace TallyRun.Desktop.Hosting;

/// <summary>Makes the engine and the game session that both the window and the headless runner drive.</summary>
internal static class EngineFactory
{
    /// <summary>Makes the engine once <see cref="StartupChecks"/> have passed; throws <see cref="StartupError"/> when they do not.</summary>
    public static GameEngine CreateEngine(CommandLineOptions options)
    {
        var dataFolder = StartupChecks.Run(options);
        var engine = new GameEngine(new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = StartupChecks.ContentFolder,
            Seed = options.Seed ?? Environment.TickCount,
            LogListener = WriteToConsole,
            WritesBehind = !options.Headless,
        });
        if (options.Verbose)
        {
            engine.Log.MinimumKind = LogKind.Debug;
        }

        return engine;
    }

    /// <summary>Starts the game, or builds the engine's showcase scene instead, which is no game session.</summary>
    /// <param name="gamepad">The window's gamepad motors; none when headless.</param>
    public static GameSession? StartSession(GameEngine engine, CommandLineOptions options, IGamepadRumble? gamepad)
    {
        if (options.Showcase)
        {
            ShowcaseSceneBuilder.Build(engine);
            return null;
        }

        return GameSession.Start(engine, new LaunchOptions
        {
            Autoplay = options.Autoplay,
            AutoplayHoldsStill = options.HoldStill,
            LevelLimit = options.Levels,
            ReportPath = options.ReportPath is null ? null : Path.GetFullPath(options.ReportPath),
            StandIns = new StandInLaunch
            {
                Offline = options.Offline,
                Language = options.Language,
                Unattended = options.Autoplay || options.Headless,
                Gamepad = gamepad,
                Ads = options.Ads,
                Consent = options.Consent,
                Store = options.Store,
            },
            Parameters = options.Parameters,
            ShowFps = options.Fps,
            CaptureCursor = options.CaptureCursor,
        });
    }

    /// <summary>Ends the program's engine: through the session, which first finishes a decided level result, when there is one.</summary>
    public static void Close(GameEngine engine, GameSession? session)
    {
        if (session is null)
        {
            engine.Shutdown();
        }
        else
        {
            session.Close();
        }
    }

    private static void WriteToConsole(LogMessage message)
    {
        var writer = message.Kind <= LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{message.Kind}] {message.Text}");
    }
}
