using System.Runtime;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Hosting;

/// <summary>
/// The runtime's record of the methods a program's start compiles just in time (generic code over the game's types,
/// which compiling ahead cannot hold), kept in the user's cache folder: the next start compiles them on spare cores
/// ahead of need instead of one by one as the program reaches them. The runtime skips what a record says of
/// assemblies that have been rebuilt since, and writes the record again when the program ends.
/// </summary>
public static class StartupProfile
{
    /// <param name="name">The record's name, one for each kind of start (a window, the level checker).</param>
    public static void Start(string name, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = CacheFolder();
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name + ".jitprofile");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Start-up compiles as it goes: no profile can be kept in {folder} ({error.Message})");
        }
    }

    // Caches go where the desktop keeps them, apart from the data folder: losing one costs only time.
    private static string CacheFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdgCache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : !string.IsNullOrEmpty(xdgCache) && Path.IsPathRooted(xdgCache) ? xdgCache
            : OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches")
            : Path.Combine(home, ".cache");
        return Path.Combine(root, DataFolder.AppFolderName);
    }
}
