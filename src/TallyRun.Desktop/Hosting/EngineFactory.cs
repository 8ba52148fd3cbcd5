using TallyRun.Desktop.CommandLine;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;
using TallyRun.Game;
using TallyRun.Platform.Hosting;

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

    public static GameSession StartSession(GameEngine engine, CommandLineOptions options) =>
        GameSession.Start(engine, new LaunchOptions
        {
            Autoplay = options.Autoplay,
            LevelLimit = options.Levels,
            ReportPath = options.ReportPath is null ? null : Path.GetFullPath(options.ReportPath),
            Showcase = options.Showcase,
            StandIns = new StandInLaunch
            {
                Offline = options.Offline,
                Language = options.Language,
                Ads = options.Ads,
                Consent = options.Consent,
                AdsCloseByThemselves = options.Headless || options.Autoplay,
            },
        });

    private static void WriteToConsole(LogMessage message)
    {
        var writer = message.Kind == LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{message.Kind}] {message.Text}");
    }
}
