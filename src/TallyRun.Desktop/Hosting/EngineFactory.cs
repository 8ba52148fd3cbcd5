using TallyRun.Desktop.CommandLine;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;
using TallyRun.Game;

namespace TallyRun.Desktop.Hosting;

/// <summary>Makes the engine and the game session that both the window and the headless runner drive.</summary>
internal static class EngineFactory
{
    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Why the options' report path may not be used, or null; checked before anything is opened or emptied.</summary>
    public static string? ReportRefusal(CommandLineOptions options) =>
        options.ReportPath is { } path ? Game.Tools.LevelReportWriter.RefusalFor(path, DataFolder.Resolve(options.DataDir), ContentFolder) : null;

    public static GameEngine CreateEngine(CommandLineOptions options)
    {
        return new GameEngine(new EngineOptions
        {
            DataFolder = DataFolder.Resolve(options.DataDir),
            ContentFolder = ContentFolder,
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
        });

    private static void WriteToConsole(LogMessage message)
    {
        var writer = message.Kind == LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{message.Kind}] {message.Text}");
    }
}
