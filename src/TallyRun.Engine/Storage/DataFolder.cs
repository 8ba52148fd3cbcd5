namespace TallyRun.Engine.Storage;

/// <summary>Where the game keeps what must survive a restart: preferences, the save file, analytics logs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tallyrun";

    /// <summary>The folder given on the command line, else the user's local data folder with "tallyrun" under it.</summary>
    public static string Resolve(string? overridePath)
    {
        var path = string.IsNullOrWhiteSpace(overridePath)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), AppFolderName)
            : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(path);
        return path;
    }
}
