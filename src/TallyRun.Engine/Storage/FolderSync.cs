namespace TallyRun.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it is still there after a power loss. Windows
/// journals renames itself; elsewhere the folder is opened and synced through the C library.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnlyDirectory = 0x10000; // O_DIRECTORY on Linux; O_RDONLY is 0

    /// <summary>True when the folder was flushed, or needs no flush on this system.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        var flags = OperatingSystem.IsLinux() ? ReadOnlyDirectory : 0;
        var descriptor = NativeMethods.Open(folder, flags);
        if (descriptor < 0)
        {
            return false;
        }

        try
        {
            return NativeMethods.Fsync(descriptor) == 0;
        }
        finally
        {
            _ = NativeMethods.Close(descriptor);
        }
    }
}
