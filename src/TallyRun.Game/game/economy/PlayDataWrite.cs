/// <summary>
/// One save of the record, its content fixed when it was made (<see cref="PlayDataFile.PrepareWrite"/>): the disk
/// part may run on another thread; <see cref="Finish"/> logs a failure on the main thread.
/// </summary>
internal sealed class PlayDataWrite
{
    private readonly PlayDataFile _file;
    private readonly byte[]? _content;
    private Exception? _failure;

    public PlayDataWrite(PlayDataFile file, byte[] content)
    {
        _file = file;
        _content = content;
    }

    private PlayDataWrite(PlayDataFile file, Exception failure)
    {
        _file = file;
        _failure = failure;
    }

    /// <summary>A save that failed before it reached the disk (its content could not be made); running it writes nothing.</summary>
    public static PlayDataWrite Failed(PlayDataFile file, Exception failure) => new(file, failure);

    /// <summary>Replaces the file; without <paramref name="flushFolder"/> the caller flushes its folder itself.</summary>
    public void Run(bool flushFolder)
    {
        if (_content is not null)
        {
            _failure = _file.Replace(_content, flushFolder);
        }
    }

    /// <summary>After <see cref="Run"/>: whether the file was written.</summary>
    public bool Succeeded => _failure is null;

    /// <summary>Logs a failure; true when the file was written.</summary>
    public bool Finish()
    {
        if (_failure is { } failure)
        {
            _file.LogFailure(failure);
            return false;
        }

        return true;
    }
}
