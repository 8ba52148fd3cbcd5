using System.Text.Json;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;
using Veltrik;

/// <summary>
/// The save file of one engine: reads and writes <see cref="PlayData"/> in the scrambled byte format and logs
/// every failure instead of throwing it, so a damaged file or a full disk never stops the game.
/// </summary>
internal sealed class PlayDataFile
{
    // Salts come from their own stream, seeded from the engine's seed, so saving never shifts the game's draws.
    private const int SaltStreamSeedMix = 0x5A17;

    // A record is a few hundred bytes; anything past this is not a save and is refused unread.
    private const long MaximumFileBytes = 64 * 1024;

    private readonly Log _log;
    private readonly Random _saltSource;
    private readonly Action<string, byte[], bool> _replaceFile;
    private readonly WriteBehind _writes;

    /// <param name="replaceFile">
    /// Writes the whole content of a file so that a failure leaves the old file whole; the flag says whether the
    /// folder is flushed too. It may run on a worker thread.
    /// </param>
    /// <param name="writes">Where writes of this file may be in progress; a save waits for them first.</param>
    public PlayDataFile(string path, Log log, Random saltSource, Action<string, byte[], bool> replaceFile, WriteBehind writes)
    {
        Path = path;
        _log = log;
        _saltSource = saltSource;
        _replaceFile = replaceFile;
        _writes = writes;
    }

    public string Path { get; }

    public static PlayDataFile For(GameEngine engine) => new(
        SaveDataPathUtil.MakeFullPath(engine, SaveFileSettings.FileName),
        engine.Log,
        new Random(engine.Seed ^ SaltStreamSeedMix),
        (path, content, flushFolder) => AtomicFile.WriteAllBytes(path, content, flushFolder),
        engine.Writes);

    /// <summary>The stored record, or null (with the reason logged) when there is no file or it cannot be read.</summary>
    public PlayData? Read()
    {
        if (!File.Exists(Path))
        {
            return null;
        }

        PlayData data;
        try
        {
            var length = new FileInfo(Path).Length;
            if (length > MaximumFileBytes)
            {
                throw new InvalidDataException($"the file is {length} bytes, more than a save record can be ({MaximumFileBytes})");
            }

            var text = PlayDataScrambler.Unscramble(File.ReadAllBytes(Path));
            data = JsonSerializer.Deserialize(text, PlayDataJsonContext.Default.PlayData)
                ?? throw new InvalidDataException("the stored text is the JSON null, not a record");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or NotSupportedException)
        {
            _log.Exception(new InvalidDataException(
                $"Save file {Path} could not be read and was ignored; starting a new record ({exception.GetType().Name}: {exception.Message})",
                exception));
            return null;
        }

        var refused = PlayDataValidation.Repair(data);
        if (refused.Count > 0)
        {
            _log.Error($"Save file {Path} holds values the game cannot use; they were reset and the rest kept: {string.Join(", ", refused)}.");
        }

        return data;
    }

    /// <summary>Replaces the file with <paramref name="data"/> under a fresh salt; a failure is logged and the old file stays.</summary>
    public bool Write(PlayData data, bool flushFolder)
    {
        // A write of the file handed off earlier lands first, so this newer one is not overtaken by it.
        _writes.Complete();
        var write = PrepareWrite(data);
        write.Run(flushFolder);
        return write.Finish();
    }

    /// <summary>
    /// <paramref name="data"/> as it will be written, under a fresh salt drawn now, for a caller that replaces the file
    /// later or on another thread.
    /// </summary>
    public PlayDataWrite PrepareWrite(PlayData data)
    {
        try
        {
            var salt = _saltSource.Next(int.MinValue, int.MaxValue);
            return new PlayDataWrite(this, PlayDataScrambler.Scramble(ToJson(data), salt));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return PlayDataWrite.Failed(this, exception);
        }
    }

    /// <summary>Writes the file whole or leaves the old one; gives what went wrong, never throws it.</summary>
    internal Exception? Replace(byte[] content, bool flushFolder)
    {
        try
        {
            _replaceFile(Path, content, flushFolder);
            return null;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return exception;
        }
    }

    /// <summary>Logs a failed write; play goes on, since a save that cannot be written must never end the game.</summary>
    internal void LogFailure(Exception exception) =>
        _log.Exception(new IOException(
            $"Save file {Path} could not be written; the previous save is kept ({exception.GetType().Name}: {exception.Message})",
            exception));

    public static string ToJson(PlayData data) => JsonSerializer.Serialize(data, PlayDataJsonContext.Default.PlayData);
}
