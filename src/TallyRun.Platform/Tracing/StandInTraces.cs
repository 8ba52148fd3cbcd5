using TallyRun.Engine.Diagnostics;

namespace TallyRun.Platform.Tracing;

/// <summary>
/// The trace files of one game's stand-ins, opened in its data folder through here so that each is closed when the
/// engine shuts down (a trace keeps its file open between lines), whether or not its stand-in is ever disposed.
/// </summary>
public sealed class StandInTraces(string dataFolder, Log log) : IDisposable
{
    private readonly List<JsonLinesTrace> _opened = [];

    /// <summary>The trace file <paramref name="fileName"/> in the data folder.</summary>
    public JsonLinesTrace Open(string fileName)
    {
        var trace = JsonLinesTrace.InFolder(dataFolder, fileName, log);
        _opened.Add(trace);
        return trace;
    }

    public void Dispose()
    {
        foreach (var trace in _opened)
        {
            trace.Dispose();
        }

        _opened.Clear();
    }
}
