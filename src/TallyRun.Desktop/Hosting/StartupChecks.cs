using TallyRun.Desktop.CommandLine;
using TallyRun.Engine.Storage;
using TallyRun.Game;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// What must hold before the game starts, checked before any window opens or frame plays, so a bad path is
/// reported at once in one line rather than as a crash at the start or after the last frame.
/// </summary>
internal static class StartupChecks
{
    /// <summary>The file that marks a folder as the game's content.</summary>
    public const string ContentMarker = "tallyrun-content.txt";

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The data folder to use, created when missing. The first problem found is thrown: a <see cref="StartupError"/>,
    /// or a <see cref="CommandLineError"/> for a report path that would overwrite the game's own files.
    /// </summary>
    public static string Run(CommandLineOptions options)
    {
        var dataFolder = UsableDataFolder(options.DataDir);
        if (!File.Exists(Path.Combine(ContentFolder, ContentMarker)))
        {
            throw new StartupError($"the game's content is missing: looked for the folder {ContentFolder} (with {ContentMarker} in it)");
        }

        if (options.ReportPath is { } report && LevelReportWriter.RefusalFor(report, dataFolder, ContentFolder) is { } refusal)
        {
            throw new CommandLineError(refusal);
        }

        RequireWritable("--report", options.ReportPath);
        RequireWritable("--screenshot", options.ScreenshotPath);
        return dataFolder;
    }

    private static string UsableDataFolder(string? requested)
    {
        try
        {
            return DataFolder.Resolve(requested);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var shown = requested is null ? "the default data folder" : $"--data-dir {requested}";
            throw new StartupError($"{shown}: the folder cannot be created or used ({exception.Message})");
        }
    }

    // Opens the file for writing without changing it: an existing file is left as it is and a new one is removed
    // again when the probe closes.
    private static void RequireWritable(string option, string? path)
    {
        if (path is null)
        {
            return;
        }

        var fullPath = Path.GetFullPath(path);
        if (Directory.Exists(fullPath))
        {
            throw new StartupError($"{option} {path}: is a folder; give a file path");
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            using var probe = File.Exists(fullPath)
                ? new FileStream(fullPath, FileMode.Open, FileAccess.Write)
                : new FileStream(fullPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupError($"{option} {path}: cannot be written ({exception.Message})");
        }
    }
}
