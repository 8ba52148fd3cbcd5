/*
 * Checks a trace that appends one JSON object per line, from many threads, to a path that cannot
 * be opened, and around shutdown. A trace comes either from InFolder or from StandInTraces, which
 * owns the traces it opens and ends them when disposed. The tests read the files back and count
 * lines and logged errors.
 */
using System.Text.Json;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Tracing;

public sealed class JsonLinesTraceTests
{
    [Fact]
    public async Task Lines_written_from_many_threads_stay_whole_and_each_begins_with_its_time()
    {
        using var host = new TestHost();
        var trace = JsonLinesTrace.InFolder(host.DataFolder, "x.jsonl", host.Engine.Log);

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                // Eight tasks write 25 numbers each. Task 3 writes 300 to 324, so the ranges never
                // overlap and a lost or doubled line shows up in the count.
                trace.Write(w => w.WriteNumber("n", (t * 100) + i));
            }
        })));

        var lines = host.ReadLines("x.jsonl");
        Assert.Equal(200, lines.Length);
        var numbers = lines.Select(line =>
        {
            using var document = JsonDocument.Parse(line);
            var properties = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(["time", "n"], properties);
            return document.RootElement.GetProperty("n").GetInt32();
        });
        // The projection above is lazy, so its parsing and property checks run only when this line
        // enumerates it.
        Assert.Equal(200, numbers.Distinct().Count());
    }

    [Fact]
    public void A_trace_that_cannot_be_written_logs_once_and_the_game_goes_on()
    {
        using var host = new TestHost();
        // The subfolder is never created, so both writes fail, yet only one error may be logged.
        var trace = JsonLinesTrace.InFolder(Path.Combine(host.DataFolder, "missing-folder"), "x.jsonl", host.Engine.Log);

        trace.Write(w => w.WriteNumber("n", 1));
        trace.Write(w => w.WriteNumber("n", 2));

        Assert.Single(host.Errors);
    }

    [Fact]
    public void Lines_are_in_the_file_while_it_stays_open_and_the_shut_down_traces_write_no_more()
    {
        using var host = new TestHost();
        var traces = new StandInTraces(host.DataFolder, host.Engine.Log);
        var first = traces.Open("a.jsonl");
        var second = traces.Open("b.jsonl");

        first.Write(w => w.WriteNumber("n", 1));
        // The line must be readable before the trace is disposed, so a write may not wait in a
        // buffer until shutdown.
        Assert.Single(host.ReadLines("a.jsonl"));
        first.Write(w => w.WriteNumber("n", 2));
        second.Write(w => w.WriteNumber("n", 3));
        traces.Dispose();
        // Writes after disposal must be dropped silently: the counts stay at two and one, and no
        // error is logged.
        first.Write(w => w.WriteNumber("n", 4));
        second.Write(w => w.WriteNumber("n", 5));

        Assert.Equal(2, host.ReadLines("a.jsonl").Length);
        Assert.Single(host.ReadLines("b.jsonl"));
        Assert.Empty(host.Errors);
    }
}
