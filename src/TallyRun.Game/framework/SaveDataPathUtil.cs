using TallyRun.Engine;

namespace Veltrik;

/// <summary>Builds paths in an engine's persistent data folder.</summary>
public static class SaveDataPathUtil
{
    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    public static string GetFolderPath(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.DataFolder;
    }

    /// <summary>
    /// The data folder and <paramref name="relativePath"/> with exactly one separator between them. Unlike
    /// Path.Combine, a relative path that starts with a separator still lands inside the folder.
    /// </summary>
    public static string MakeFullPath(GameEngine engine, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var folder = GetFolderPath(engine).TrimEnd(Separators);
        return folder + Path.DirectorySeparatorChar + relativePath.TrimStart(Separators);
    }
}
