using System.Text;

namespace TallyRun.Engine.Storage;

/// <summary>
/// One write of the preferences file taken from the store (<see cref="Preferences.TakeWrite"/>): the disk part may
/// run on another thread, and the store learns how it went when <see cref="Finish"/> runs on its own.
/// </summary>
public sealed class PreferencesWrite
{
    private readonly Preferences _store;
    private readonly string _path;
    private readonly string _content;
    private Exception? _failure;

    internal PreferencesWrite(Preferences store, string path, string content)
    {
        _store = store;
        _path = path;
        _content = content;
    }

    public string FilePath => _path;

    /// <summary>Replaces the file; without <paramref name="flushFolder"/> the caller flushes its folder itself.</summary>
    public void Run(bool flushFolder)
    {
        try
        {
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(_content), flushFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failure = exception;
        }
    }

    /// <summary>After <see cref="Run"/>: whether the file was written.</summary>
    public bool Succeeded => _failure is null;

    /// <summary>Tells the store whether the file was written (a failure is logged once and tried again); true when it was.</summary>
    public bool Finish()
    {
        if (_failure is { } failure)
        {
            _store.NotWritten(failure);
            return false;
        }

        _store.Written(_content);
        return true;
    }
}
