using System.Buffers;
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Platform.Tracing;

/// <summary>
/// A file of JSON lines that a stand-in appends to, one object per thing it was asked to do, each beginning
/// with its UTC time, so a person can <c>tail -f</c> it. The file stays open between lines, unbuffered: every
/// line goes out in one write as soon as it is made, so a line that was written survives the program being
/// killed; callers may write from any thread. A trace that cannot
/// be written costs the game nothing: the first failure is logged and the line is lost. Once disposed it writes
/// nothing more, so an answer still on its way from another thread cannot touch the data folder after the
/// program has finished with it.
/// </summary>
public sealed class JsonLinesTrace : IDisposable
{
    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Log _log;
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
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(_buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                writeFields(writer);
                writer.WriteEndObject();
            }

            _buffer.Write("\n"u8);

            Append();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _file?.Dispose();
            _file = null;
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
