using TallyRun.Engine.Storage;

/// <summary>
/// One level result on its way to disk, in the order that keeps it all-or-nothing: the journal (unless it is one
/// being replayed, already there), the save file, the preferences, one flush of their folders, and the journal's
/// removal once every store is written. <see cref="Run"/> touches only the files, so it may run on a worker;
/// <see cref="Finish"/> logs what failed, on the main thread.
/// </summary>
internal sealed class ResultJournalWrite
{
    private readonly ResultJournal _journal;
    private readonly byte[]? _journalContent;
    private readonly PlayDataWrite _save;
    private readonly PreferencesWrite? _preferences;
    private readonly string _preferencesPath;
    private Exception? _journalFailure;
    private Exception? _removeFailure;

    /// <param name="journalContent">The journal to write first; null when replaying the one on disk.</param>
    /// <param name="preferences">The preferences' write; null when the file already holds the result.</param>
    public ResultJournalWrite(ResultJournal journal, byte[]? journalContent, PlayDataWrite save, PreferencesWrite? preferences, string preferencesPath)
    {
        _journal = journal;
        _journalContent = journalContent;
        _save = save;
        _preferences = preferences;
        _preferencesPath = preferencesPath;
    }

    public void Run()
    {
        if (_journalContent is not null)
        {
            try
            {
                AtomicFile.WriteAllBytes(_journal.Path, _journalContent);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The stores are written all the same: without the journal the result is only less safe.
                _journalFailure = exception;
            }
        }

        // Both stores are renamed into place before their folders are flushed once: the journal, already on disk,
        // covers the moment between, and stays unless the flush succeeded.
        _save.Run(flushFolder: false);
        _preferences?.Run(flushFolder: false);
        var flushed = FlushFolders();
        if (_journalFailure is null && flushed && _save.Succeeded && _preferences?.Succeeded != false)
        {
            _removeFailure = ResultJournal.RemoveFile(_journal.Path);
        }
    }

    public void Finish()
    {
        if (_journalFailure is { } failure)
        {
            _journal.LogJournalFailure(failure);
        }

        _save.Finish();
        _preferences?.Finish();
        _journal.LogRemoveFailure(_removeFailure);
    }

    private bool FlushFolders()
    {
        var saveFolderFlushed = AtomicFile.FlushFolder(_journal.Path);
        var sameFolder = string.Equals(
            Path.GetDirectoryName(Path.GetFullPath(_preferencesPath)),
            Path.GetDirectoryName(Path.GetFullPath(_journal.Path)),
            StringComparison.Ordinal);
        return (sameFolder || AtomicFile.FlushFolder(_preferencesPath)) && saveFolderFlushed;
    }
}
