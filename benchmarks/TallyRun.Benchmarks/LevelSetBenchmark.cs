using System.Diagnostics;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Harness;

namespace TallyRun.Benchmarks;

/// <summary>The whole level set checked as the level checker does, steering and holding still, engines side by side.</summary>
internal static class LevelSetBenchmark
{
    private const double BudgetSeconds = 1;

    public static string Run()
    {
        var content = BenchmarkContent.Folder;
        var table = LevelTable.Load(new ResourceStore(content, new Log()), "Money_brel")
            ?? throw new FileNotFoundException($"no level table \"Money_brel\" in {content}");
        var watch = Stopwatch.StartNew();
        var results = LevelCheck.RunAll(content, table.LevelMetaDataList.Count);
        watch.Stop();
        var completed = results.Count(pair => pair.Steered.Completed);
        return Budget.Line(
            "level set checked in about a second",
            watch.Elapsed.TotalSeconds <= BudgetSeconds,
            $"{results.Count} levels twice in {watch.Elapsed.TotalSeconds:F2} s wall on {Environment.ProcessorCount} cores, first run of the process ({completed} completed steering)");
    }
}
