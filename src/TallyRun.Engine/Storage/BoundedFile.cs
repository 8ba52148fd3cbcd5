namespace TallyRun.Engine.Storage;

/// <summary>
/// Reads the small documents a program keeps in its data folder (settings, caches, answers) with a size limit,
/// so a file grown absurdly large is refused like a damaged one instead of being read into memory whole.
/// </summary>
public static class BoundedFile
{
    /// <summary>Far above any document of this kind, far below what would stall a start.</summary>
    public const int MaximumTextBytes = 1 << 20;

    /// <summary>The file's text (a leading byte order mark honoured), or an <see cref="IOException"/> naming its size when it is over the limit.</summary>
    public static string ReadAllText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaximumTextBytes)
        {
            throw new IOException($"{path} is {stream.Length} bytes, more than the {MaximumTextBytes} it may hold");
        }

        using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
