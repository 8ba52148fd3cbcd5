/*
 * Counts the runtime's allocation-tick events by type name while InPlay is set. The runtime raises
 * a tick per volume allocated, not per object, so ByType shows which types dominate rather than
 * how many instances were made.
 */
using System.Diagnostics.Tracing;
namespace TallyRun.Benchmarks;
internal sealed class AllocListener : EventListener
{
    public static bool InPlay;
    public static readonly Dictionary<string, long> ByType = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!InPlay || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = (string)e.Payload![i]!;
        // Events can arrive on whichever thread allocated, so the read and the write of a count
        // stay under one lock.
        lock (ByType) { ByType[name] = ByType.GetValueOrDefault(name) + 1; }
    }
}
