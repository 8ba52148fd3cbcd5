using System.Text.Json;
using TallyRun.Engine;
using TallyRun.Engine.Storage;
using Veltrik;

/// <summary>
/// Makes a completed level's bookkeeping all-or-nothing although it spans two stores: the coins live in the save
/// file and the level index in the preferences, and a kill between the two writes would otherwise pay a level
/// twice or lose it. The result's end state is written to a journal file first; both stores follow; the journal is
/// removed last. A journal found at start is replayed. Replaying sets absolute values, so doing it twice, or after
/// the stores were already written, changes nothing.
/// </summary>
internal sealed class ResultJournal
{
    public const string FileName = "trresult";

    // A journal is three numbers; anything larger is not one.
    private const int MaximumFileBytes = 4096;

    private readonly GameEngine _engine;
    private readonly string _levelIndexKey;

    public ResultJournal(GameEngine engine, string levelIndexKey)
    {
        _engine = engine;
        _levelIndexKey = levelIndexKey;
        Path = SaveDataPathUtil.MakeFullPath(engine, FileName);
    }

    public string Path { get; }

    /// <summary>
    /// Writes the record's coins and income and the next level index as one result: journal, save file,
    /// preferences, then the journal goes. The record and the preferences take the result at once; the files are
    /// written through the engine's <see cref="GameEngine.Writes"/>, and <paramref name="committed"/> runs on the
    /// main thread when they are (a store that could not be written is logged, and the journal then stays for the
    /// next start to finish the job).
    /// </summary>
    public void Commit(PlayData record, int nextLevelIndex, Action committed)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(committed);
        var entry = new ResultJournalEntry(nextLevelIndex, record.money, record.totalIncome);
        var write = Apply(record, entry, JsonSerializer.SerializeToUtf8Bytes(entry, ResultJournalJsonContext.Default.ResultJournalEntry));
        _engine.Writes.Start(() =>
        {
            write.Run();
            return () =>
            {
                write.Finish();
                committed();
            };
        });
    }

    /// <summary>
    /// Writes a throwaway result through the journal's and the save file's JSON writers on a worker thread, so that
    /// the first completion does not set them up in its own frame (about 4 ms there, 15 ms while their code is not
    /// compiled yet). The writers' set-up is safe to share between threads.
    /// </summary>
    public static void PrepareWriters() => _ = Task.Run(() =>
    {
        _ = JsonSerializer.SerializeToUtf8Bytes(new ResultJournalEntry(0, 0, 0), ResultJournalJsonContext.Default.ResultJournalEntry);
        _ = PlayDataFile.ToJson(new PlayData());
    });

    /// <summary>Finishes a result that an earlier run decided but may not have written whole; logs what it did.</summary>
    public void Replay(PlayData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!File.Exists(Path))
        {
            return;
        }

        if (Read() is not { } entry)
        {
            LogRemoveFailure(RemoveFile(Path));
            return;
        }

        _engine.Log.Info($"Finishing the last level result, interrupted before it was wholly saved: coins {entry.money}, next level {entry.levelIndex + 1}.");
        var write = Apply(record, entry, journal: null);
        write.Run();
        write.Finish();
    }

    /// <summary>Deletes a journal; gives what went wrong, never throws it, so it can run on any thread.</summary>
    internal static Exception? RemoveFile(string path)
    {
        try
        {
            File.Delete(path);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception;
        }
    }

    internal void LogJournalFailure(Exception exception) =>
        _engine.Log.Exception(new IOException($"Result journal {Path} could not be written; the result is saved without it ({exception.Message})", exception));

    internal void LogRemoveFailure(Exception? exception)
    {
        if (exception is not null)
        {
            _engine.Log.Exception(new IOException($"Result journal {Path} could not be removed; it is replayed, harmlessly, at the next start ({exception.Message})", exception));
        }
    }

    /// <summary>Gives the record and the preferences the result, and makes the writes that put it on disk.</summary>
    private ResultJournalWrite Apply(PlayData record, ResultJournalEntry entry, byte[]? journal)
    {
        // A result handed off earlier reaches the disk first.
        _engine.Writes.Complete();
        record.money = entry.money;
        record.totalIncome = entry.totalIncome;
        var save = record.PrepareSave();
        var preferences = _engine.Preferences;
        preferences.SetInt(_levelIndexKey, entry.levelIndex);
        return new ResultJournalWrite(this, journal, save, preferences.TakeWrite(), preferences.FilePath);
    }

    private ResultJournalEntry? Read()
    {
        try
        {
            var length = new FileInfo(Path).Length;
            if (length > MaximumFileBytes)
            {
                throw new InvalidDataException($"it is {length} bytes, more than a journal can be");
            }

            var entry = JsonSerializer.Deserialize(File.ReadAllBytes(Path), ResultJournalJsonContext.Default.ResultJournalEntry)
                ?? throw new InvalidDataException("it holds the JSON null");
            return entry.IsValid ? entry : throw new InvalidDataException($"it holds values no result can have ({entry})");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            _engine.Log.Exception(new InvalidDataException($"Result journal {Path} was damaged and is ignored ({exception.Message})", exception));
            return null;
        }
    }
}
