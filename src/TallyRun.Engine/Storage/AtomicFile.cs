using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TallyRun.Engine.Storage;

/// <summary>
/// Writes a file so that readers see either the old content or the new, never a half-written one: the content
/// goes to a temporary file beside it, is flushed to disk, renamed over the target, and the folder is flushed so
/// the rename itself survives a power loss.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content) => WriteAllBytes(path, content, flushFolder: true);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>; without <paramref name="flushFolder"/> the rename
    /// is not yet flushed, for a caller that replaces several files in one folder and then calls
    /// <see cref="FlushFolder"/> once for all of them.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content, bool flushFolder)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, TemporaryName(Path.GetFileName(path), Environment.ProcessId));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }

        if (flushFolder)
        {
            _ = FolderSync.Flush(folder);
        }
    }

    public static void WriteAllText(string path, string content) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(content));

    /// <summary>Flushes the renames into the folder of <paramref name="path"/>; false when the folder could not be flushed.</summary>
    public static bool FlushFolder(string path) => FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);

    /// <summary>
    /// Deletes the temporary files that writes of processes no longer running left behind when they were killed
    /// mid-write; a live process's temporary files are left alone. Gives the names of the files removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaries(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder))
        {
            return removed;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TemporaryExtension))
        {
            if (WriterProcessId(Path.GetFileName(file)) is { } processId && !IsRunning(processId))
            {
                TryDelete(file, removed);
            }
        }

        return removed;
    }

    internal static string TemporaryName(string fileName, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $".{fileName}.{processId}.{Guid.NewGuid():N}{TemporaryExtension}");

    /// <summary>The writer's process id in a name made by <see cref="TemporaryName"/>, or null for any other name.</summary>
    internal static int? WriterProcessId(string name)
    {
        var parts = name.Split('.');
        // "", file name parts..., process id, guid, "tmp"
        if (parts.Length < 5 || parts[0].Length != 0 || parts[^3].Length == 0 || parts[^2].Length != 32)
        {
            return null;
        }

        return int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            // This process writes only through WriteAllBytes, which removes its own file; one of ours is a leftover
            // of an earlier process that had the same id.
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file, List<string> removed)
    {
        try
        {
            File.Delete(file);
            removed.Add(Path.GetFileName(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover that cannot be removed now is tried again at the next start.
        }
    }
}
