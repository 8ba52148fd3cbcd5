using System.Diagnostics;
using System.Globalization;

namespace TallyRun.Engine.Diagnostics;

/// <summary>
/// One line per frame of a window: the engine's update, the drawing (with the swap and, when capped, the wait
/// for the display's pace), the time since the previous frame began and since the process started, all in
/// milliseconds, whether the scene was in view (1) or under a cover of the whole window such as the loading
/// screen (0), and the anti-aliasing samples the quality asked of the frame (the tuner raises them between
/// levels, so one run holds frames drawn at different costs). Written through a reused buffer, so measuring adds
/// no garbage to what it measures.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "update_ms\tdraw_ms\tperiod_ms\tsince_start_ms\tscene_in_view\tsamples";

    private readonly StreamWriter _writer;
    private readonly char[] _buffer = new char[32];
    private readonly TimeSpan _processStartedBefore;
    private readonly long _openedAt = Stopwatch.GetTimestamp();

    private FrameLog(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
        // The runtime's own start-up counts too: the figure is what a player waits from launching the program.
        _processStartedBefore = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }

    /// <summary>Opens the log, or explains why it cannot (the window still runs without it).</summary>
    public static FrameLog? TryOpen(string path, out string? error)
    {
        try
        {
            error = null;
            return new FrameLog(new StreamWriter(path, append: false));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the frame log {path} could not be written: {exception.Message}";
            return null;
        }
    }

    public void Write(TimeSpan update, TimeSpan draw, TimeSpan period, bool sceneInView, int samples)
    {
        Field(update, '\t');
        Field(draw, '\t');
        Field(period, '\t');
        Field(_processStartedBefore + Stopwatch.GetElapsedTime(_openedAt), '\t');
        _writer.Write(sceneInView ? '1' : '0');
        _writer.Write('\t');
        samples.TryFormat(_buffer, out var written, provider: CultureInfo.InvariantCulture);
        _writer.Write(_buffer, 0, written);
        _writer.Write('\n');
    }

    public void Dispose() => _writer.Dispose();

    private void Field(TimeSpan value, char separator)
    {
        value.TotalMilliseconds.TryFormat(_buffer, out var written, "F3", CultureInfo.InvariantCulture);
        _writer.Write(_buffer, 0, written);
        _writer.Write(separator);
    }
}
