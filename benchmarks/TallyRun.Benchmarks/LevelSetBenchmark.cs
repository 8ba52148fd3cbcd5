namespace TallyRun.Benchmarks;

/// <summary>
/// The whole level set checked by the level checker program, as its user runs it: from its start to its exit,
/// every level steering and holding still, engines side by side.
/// </summary>
internal static class LevelSetBenchmark
{
    private const double BudgetSeconds = 1;
    private const int Runs = 5;

    public static string Run()
    {
        var content = BenchmarkContent.Folder;
        var seconds = Statistics.Median([.. Enumerable.Range(0, Runs).Select(_ => ChildProgram.Run(ChildProgram.LevelChecker, [content]).TotalSeconds)]);
        return Budget.Line(
            "level set checked in about a second",
            seconds <= BudgetSeconds,
            $"every level twice in {seconds:F2} s wall on {Environment.ProcessorCount} cores, the level checker from start to exit, all completed steering (median of {Runs} runs)");
    }
}
