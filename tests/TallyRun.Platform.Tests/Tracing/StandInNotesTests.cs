using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Tracing;

public sealed class StandInNotesTests
{
    /// <summary>
    /// The padding runs from nothing to far longer than the fixed text, with 255 and 256 side by
    /// side to catch an error at that boundary.
    /// </summary>
    public static TheoryData<int> Lengths => [0, 40, 255, 256, 1000];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_note_goes_to_the_log_behind_its_tag_and_to_the_trace_as_its_event_whatever_its_length(int padding)
    {
        using var host = new TestHost();
        var notes = new StandInNotes("[Tag] ", JsonLinesTrace.InFolder(host.DataFolder, "n.jsonl", host.Engine.Log), host.Engine.Log);
        var unit = new string('u', padding);
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 0.5 as "0,5", so the expected "0.5" proves that notes
        // ignore the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            notes.Write($"BANNER {unit}: paid {0.5} at {DayOfWeek.Friday}, {true}");
            notes.Write($"second");
        }
        finally
        {
            // The culture is restored even if a write throws, so later code does not run under the
            // German one.
            CultureInfo.CurrentCulture = culture;
        }

        var expected = $"BANNER {unit}: paid 0.5 at Friday, True";
        Assert.Equal(["[Tag] " + expected, "[Tag] second"], host.Messages.Where(m => m.Kind == LogKind.Info).Select(m => m.Text));
        var events = host.ReadLines("n.jsonl").Select(line =>
        {
            using var document = JsonDocument.Parse(line);
            Assert.Equal(["time", "event"], document.RootElement.EnumerateObject().Select(p => p.Name));
            return document.RootElement.GetProperty("event").GetString();
        });
        Assert.Equal([expected, "second"], events);
    }

    [Fact]
    public void A_call_line_names_the_call_after_its_time_and_before_its_fields()
    {
        using var host = new TestHost();
        var trace = JsonLinesTrace.InFolder(host.DataFolder, "c.jsonl", host.Engine.Log);

        // The fields travel as a tuple argument, which lets the callback be static and capture
        // nothing.
        trace.WriteCall("closed", ("692745762", "UserClose"), static (writer, closed) =>
        {
            writer.WriteString("placement", closed.Item1);
            writer.WriteString("reason", closed.Item2);
        });
        trace.WriteCall("paused");

        // The time differs on each run, so the text up to and including the first comma before a
        // quote is cut off. What remains starts at "call" and keeps the closing brace.
        var lines = host.ReadLines("c.jsonl").Select(line => line[(line.IndexOf(",\"", StringComparison.Ordinal) + 1)..]);
        Assert.Equal(["\"call\":\"closed\",\"placement\":\"692745762\",\"reason\":\"UserClose\"}", "\"call\":\"paused\"}"], lines);
    }
}
