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

    /// <param name="replaceFile">
    /// Writes the whole content of a file so that a failure leaves the old file whole; the flag says whether the
    /// folder is flushed too.
    /// </param>
    public PlayDataFile(string path, Log log, Random saltSource, Action<string, byte[], bool> replaceFile)
    {
        Path = path;
        _log = log;
        _saltSource = saltSource;
        _replaceFile = replaceFile;
    }

    public string Path { get; }

    public static PlayDataFile For(GameEngine engine) => new(
        SaveDataPathUtil.MakeFullPath(engine, SaveFileSettings.FileName),
        engine.Log,
        new Random(engine.Seed ^ SaltStreamSeedMix),
        (path, content, flushFolder) => AtomicFile.WriteAllBytes(path, content, flushFolder));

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
        try
        {
            var salt = _saltSource.Next(int.MinValue, int.MaxValue);
            _replaceFile(Path, PlayDataScrambler.Scramble(ToJson(data), salt), flushFolder);
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Every failure is logged and play goes on; a save that cannot be written must never end the game.
            _log.Exception(new IOException(
                $"Save file {Path} could not be written; the previous save is kept ({exception.GetType().Name}: {exception.Message})",
                exception));
            return false;
        }
    }

    public static string ToJson(PlayData data) => JsonSerializer.Serialize(data, PlayDataJsonContext.Default.PlayData);
}
