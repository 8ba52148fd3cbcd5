using TallyRun.Desktop.CommandLine;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;
using TallyRun.Game;
using TallyRun.Platform.Hosting;
using TallyRun.Platform.Vibration;
using TallyRun.Showcase;

namespace TallyRun.Desktop.Hosting;

/// <summary>Makes the engine and the game session that both the window and the headless runner drive.</summary>
internal static class EngineFactory
{
    public static GameEngine CreateEngine(CommandLineOptions options)
    {
        return new GameEngine(new EngineOptions
        {
            DataFolder = DataFolder.Resolve(options.DataDir),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = options.Seed ?? Environment.TickCount,
            LogListener = WriteToConsole,
        });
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
            LevelLimit = options.Levels,
            ReportPath = options.ReportPath is null ? null : Path.GetFullPath(options.ReportPath),
            StandIns = new StandInLaunch { Offline = options.Offline, Language = options.Language, Unattended = options.Autoplay, Gamepad = gamepad },
            Parameters = options.Parameters,
            ShowFps = options.Fps,
            CaptureCursor = options.CaptureCursor,
        });
    }

    private static void WriteToConsole(LogMessage message)
    {
        var writer = message.Kind == LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{message.Kind}] {message.Text}");
    }
}
