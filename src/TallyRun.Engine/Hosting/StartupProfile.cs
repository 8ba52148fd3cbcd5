using System.Globalization;
using System.Runtime;
using System.Text;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Hosting;

/// <summary>
/// The runtime's record of the methods a program compiles just in time (generic code over the game's types,
/// which compiling ahead cannot hold), kept in the user's cache folder: the next start compiles them on spare cores
/// ahead of need instead of one by one as the program reaches them, in the middle of a frame. The runtime skips what
/// a record says of assemblies that have been rebuilt since, and writes the record again when the program ends.
/// </summary>
public static class StartupProfile
{
    private const string Extension = ".jitprofile";

    // A record of a copy of the program that has not run for this long belongs to a build that is gone.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromDays(30);

    /// <param name="name">The record's name, one for each kind of start (a window, the level checker).</param>
    public static void Start(string name, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = CacheFolder();
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName(name, AppContext.BaseDirectory));
            RemoveStale(folder, name, DateTime.UtcNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Start-up compiles as it goes: no profile can be kept in {folder} ({error.Message})");
        }
    }

    /// <summary>
    /// The record's file name for the copy of the program in <paramref name="programFolder"/>. Each copy keeps its
    /// own: copies built apart (two checkouts, an installed one and a build) record different assemblies, and a
    /// record written by one is of no use to the other, so sharing one name left every start with a useless record.
    /// </summary>
    public static string FileName(string name, string programFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(programFolder);
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder));
        return string.Create(CultureInfo.InvariantCulture, $"{name}-{FolderHash(folder) >> 16:x12}{Extension}");
    }

    /// <summary>
    /// Deletes the records of this kind (the one name all copies once shared included) that no copy of the program
    /// has written for a month; one that cannot be deleted now is tried at the next start. Gives how many went.
    /// </summary>
    public static int RemoveStale(string folder, string name, DateTime nowUtc)
    {
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, name + "*" + Extension))
        {
            try
            {
                if (nowUtc - File.GetLastWriteTimeUtc(file) > StaleAfter)
                {
                    File.Delete(file);
                    removed++;
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Left for the next start: a stale record costs only disk space.
            }
        }

        return removed;
    }

    // FNV-1a over the folder's UTF-8 bytes: stable from run to run, unlike string hashes, and without the
    // cryptographic library, whose loading took 8-13 ms of the window's start.
    private static ulong FolderHash(string folder)
    {
        var hash = 0xcbf29ce484222325UL;
        foreach (var b in Encoding.UTF8.GetBytes(folder))
        {
            hash = (hash ^ b) * 0x100000001b3UL;
        }

        return hash;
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
