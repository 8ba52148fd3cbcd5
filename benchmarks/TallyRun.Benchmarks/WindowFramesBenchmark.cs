namespace TallyRun.Benchmarks;

/// <summary>
/// The work of a window frame (update and draw, 60 fps cap lifted) of the game played by the built-in player,
/// against the bare reference window, in interleaved runs so both see the same load on the machine.
/// </summary>
internal static class WindowFramesBenchmark
{
    private const int Runs = 3;
    // Enough for about 800 frames with the road in view after the loading screen, whose frames are not counted.
    private const int Frames = 1200;

    // A window's first frames are its start-up (the bare window's too), not steady drawing.
    private const int SkippedFrames = 120;
    private const double BudgetMilliseconds = 8;

    public static string Run()
    {
        var game = new List<double[]>();
        var bare = new List<double[]>();
        for (var run = 0; run < Runs; run++)
        {
            game.Add(WindowRun.Game(Frames, capped: false).Work(SkippedFrames));
            bare.Add(WindowRun.Bare(Frames, capped: false).Work(SkippedFrames));
        }

        var gameP50 = Statistics.Median(game.Select(run => Statistics.Percentile(run, 50)));
        var gameP99 = Statistics.Median(game.Select(run => Statistics.Percentile(run, 99)));
        var bareP50 = Statistics.Median(bare.Select(run => Statistics.Percentile(run, 50)));
        var bareP99 = Statistics.Median(bare.Select(run => Statistics.Percentile(run, 99)));
        return Budget.Line(
            "window frame work p99 <= 8 ms",
            gameP99 <= BudgetMilliseconds,
            $"game p50 {gameP50:F2} ms, p99 {gameP99:F2} ms; bare window p50 {bareP50:F2} ms, p99 {bareP99:F2} ms (medians of {Runs} interleaved runs; at least {game.Min(run => run.Length)} game frames with the road in view, {Frames - SkippedFrames} of the bare window)");
    }
}
