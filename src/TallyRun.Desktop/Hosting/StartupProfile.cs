using System.Runtime;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// The runtime's record of the methods a window start compiles just in time, kept in the user's cache folder: the
/// next start compiles them on spare cores ahead of need, while the window opens, instead of one by one as the game
/// reaches them. The runtime skips what a record says of assemblies that have been rebuilt since, and writes the
/// record again when the program ends.
/// </summary>
internal static class StartupProfile
{
    private const string FileName = "window-start.jitprofile";

    public static void Start(Log log)
    {
        var folder = CacheFolder();
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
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
