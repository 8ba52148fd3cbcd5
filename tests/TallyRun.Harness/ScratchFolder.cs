namespace TallyRun.Harness;

/// <summary>
/// Data folders for engines whose files are thrown away when they end. Where the machine has a memory-backed
/// folder they go there: a game flushes its saves to the disk several times a level, and on a disk the flushes
/// of many engines at once queue behind one another (about 35 ms a level with 15 at once), where in memory they
/// cost nothing.
/// </summary>
public static class ScratchFolder
{
    private const string MemoryBacked = "/dev/shm";

    public static DirectoryInfo Create(string prefix)
    {
        if (OperatingSystem.IsLinux() && Directory.Exists(MemoryBacked))
        {
            try
            {
                return Directory.CreateDirectory(Path.Combine(MemoryBacked, prefix + Guid.NewGuid().ToString("N")));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A read-only or full memory folder: the ordinary temporary folder works too, only slower.
            }
        }

        return Directory.CreateTempSubdirectory(prefix);
    }
}
