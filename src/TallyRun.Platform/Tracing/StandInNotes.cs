using System.Runtime.CompilerServices;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Platform.Tracing;

/// <summary>
/// What a stand-in says it did, in words: each note goes to the log as an info line behind the stand-in's tag
/// (made only when the log has a listener) and to its trace as a line with the note in its <c>event</c> field.
/// Notes are formatted into a buffer the notes keep, so a note written in play makes nothing.
/// </summary>
public sealed class StandInNotes
{
    // Longer notes borrow a larger buffer from the shared pool for the moment they are written.
    private const int BufferLength = 256;

    private readonly char[] _buffer = new char[BufferLength];
    private readonly string _tag;
    private readonly JsonLinesTrace _trace;
    private readonly Log _log;

    /// <param name="tag">Put before each note in the log, such as "[AdNetwork] ".</param>
    public StandInNotes(string tag, JsonLinesTrace trace, Log log)
    {
        _tag = tag ?? throw new ArgumentNullException(nameof(tag));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    internal Span<char> Buffer => _buffer;

    public void Write([InterpolatedStringHandlerArgument("")] ref NoteText note)
    {
        var text = note.Text;
        _log.Info($"{_tag}{text}");
        _trace.Write(text, static (writer, line) => writer.WriteString("event", line));
        note.Clear();
    }
}
