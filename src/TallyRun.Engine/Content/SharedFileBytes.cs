using System.Collections.Concurrent;

namespace TallyRun.Engine.Content;

/// <summary>
/// The bytes of content files read by any engine of the process, kept with the length and last write time they
/// were read at: the level checker and the benchmarks start an engine for each level, and each would otherwise
/// read every template and sound again (a sound is a megabyte) only to find its parse already cached. A file
/// changed since is read afresh, and engines starting together wait for one read of a file rather than each
/// reading it. The arrays are shared, so only loaders that neither change nor keep the bytes they are given
/// read through here.
/// </summary>
internal static class SharedFileBytes
{
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written, Lazy<byte[]> Bytes)> Files = new(StringComparer.Ordinal);

    /// <summary>The file's bytes as read before, while it has not changed since; null when they would have to be read.</summary>
    public static byte[]? Find(FileInfo file) =>
        Files.TryGetValue(file.FullName, out var known) && Matches(known, file) && known.Bytes.IsValueCreated ? known.Bytes.Value : null;

    /// <summary>The file's bytes, read now unless an unchanged copy is kept or another engine is reading it.</summary>
    public static byte[] FindOrRead(FileInfo file)
    {
        var entry = Files.AddOrUpdate(file.FullName, static (_, file) => Entry(file), static (_, known, file) => Matches(known, file) ? known : Entry(file), file);
        try
        {
            return entry.Bytes.Value;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A failed read is not kept: the next load of the unchanged file tries the disk again.
            Files.TryRemove(new KeyValuePair<string, (long, DateTime, Lazy<byte[]>)>(file.FullName, entry));
            throw;
        }
    }

    private static bool Matches((long Length, DateTime Written, Lazy<byte[]> Bytes) known, FileInfo file) =>
        known.Length == file.Length && known.Written == file.LastWriteTimeUtc;

    // The length and time are the file's before the read: a file written meanwhile looks changed next time and is read again.
    private static (long Length, DateTime Written, Lazy<byte[]> Bytes) Entry(FileInfo file) =>
        (file.Length, file.LastWriteTimeUtc, new Lazy<byte[]>(() => File.ReadAllBytes(file.FullName)));
}
