using System.Buffers;
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Platform.Tracing;

/// <summary>
/// A file of JSON lines that a stand-in appends to, one object per thing it was asked to do, each beginning
/// with its UTC time, so a person can <c>tail -f</c> it. The file stays open between lines, unbuffered: every
/// line goes out in one write as soon as it is made, so a line that was written survives the program being
/// killed; callers may write from any thread. The line's writer and buffer are reused too, so a trace written
/// on every hit of play allocates nothing. A trace that cannot be written costs the game nothing: the first
/// failure is logged and the line is lost. Once disposed it writes nothing more, so an answer still on its way
/// from another thread cannot touch the data folder after the program has finished with it.
/// </summary>
public sealed class JsonLinesTrace : IDisposable
{
    // 24 characters: the UTC time to the millisecond.
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Log _log;
    private Utf8JsonWriter? _writer;
    private FileStream? _file;
    private bool _failureLogged;
    private bool _closed;

    public JsonLinesTrace(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Path { get; }

    /// <summary>The trace file <paramref name="fileName"/> in <paramref name="dataFolder"/>.</summary>
    public static JsonLinesTrace InFolder(string dataFolder, string fileName, Log log) =>
        new(System.IO.Path.Combine(dataFolder, fileName), log);

    /// <summary>Appends one line: the time, then the fields <paramref name="writeFields"/> writes into the open object.</summary>
    public void Write(Action<Utf8JsonWriter> writeFields)
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        Write(writeFields, static (writer, fields) => fields(writer));
    }

    /// <summary>
    /// Appends one line as <see cref="Write(Action{Utf8JsonWriter})"/> does, the fields written from a state, so a
    /// static callback needs no closure; the state may be a span, such as text formatted into a reused buffer.
    /// </summary>
    public void Write<TState>(TState state, Action<Utf8JsonWriter, TState> writeFields)
        where TState : allows ref struct => WriteLine(null, state, writeFields);

    /// <summary>Appends the line of one call the stand-in was asked to make: its name in <c>call</c>, then the fields.</summary>
    public void WriteCall<TState>(string call, TState state, Action<Utf8JsonWriter, TState> writeFields)
        where TState : allows ref struct
    {
        ArgumentException.ThrowIfNullOrEmpty(call);
        WriteLine(call, state, writeFields);
    }

    /// <summary>Appends the line of a call that has nothing more to say than its name.</summary>
    public void WriteCall(string call) => WriteCall(call, 0, static (_, _) => { });

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _file?.Dispose();
            _file = null;
            _writer?.Dispose();
        }
    }

    private void WriteLine<TState>(string? call, TState state, Action<Utf8JsonWriter, TState> writeFields)
        where TState : allows ref struct
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _buffer.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(_buffer);
            writer.Reset(_buffer);
            writer.WriteStartObject();
            Span<char> time = stackalloc char[TimeFormat.Length];
            DateTime.UtcNow.TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
            writer.WriteString("time", time[..length]);
            if (call is not null)
            {
                writer.WriteString("call", call);
            }

            writeFields(writer, state);
            writer.WriteEndObject();
            writer.Flush();
            _buffer.Write("\n"u8);

            Append();
        }
    }

    private void Append()
    {
        try
        {
            // Opened once rather than for every line, which made most of a trace's cost; others may read,
            // write and delete it meanwhile.
            _file ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _file.Write(_buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next line opens the file afresh, in case what failed was this handle.
            _file?.Dispose();
            _file = null;
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log.Error($"The trace {Path} cannot be written, so its lines are lost: {exception.Message}");
            }
        }
    }
}
