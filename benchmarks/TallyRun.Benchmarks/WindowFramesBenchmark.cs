namespace TallyRun.Benchmarks;

/// <summary>
/// The work of a window frame (update and draw, 60 fps cap lifted) of the game played by the built-in player,
/// against the bare reference window, in interleaved runs so both see the same load on the machine.
/// </summary>
internal static class WindowFramesBenchmark
{
    private const int Runs = 3;

    // The whole first level on the steady clock, the approach to the goal (the heaviest frames: its panels and their
    // numbers) included; the loading screen's frames before it are not counted.
    private const int Frames = 1400;

    // A window's first frames are its start-up (the bare window's too), not steady drawing.
    private const int SkippedFrames = 120;
    private const double BudgetMilliseconds = 8;

    public static string Run()
    {
        var game = new List<double[]>();
        var gameBySamples = new List<IReadOnlyDictionary<int, double[]>>();
        var bare = new List<double[]>();
        for (var run = 0; run < Runs; run++)
        {
            var log = WindowRun.Game(Frames, capped: false);
            game.Add(log.Work(SkippedFrames));
            gameBySamples.Add(log.WorkBySamples(SkippedFrames));
            bare.Add(WindowRun.Bare(Frames, capped: false).Work(SkippedFrames));
        }

        var gameP50 = Statistics.Median(game.Select(run => Statistics.Percentile(run, 50)));
        var gameP99 = Statistics.Median(game.Select(run => Statistics.Percentile(run, 99)));
        var bareP50 = Statistics.Median(bare.Select(run => Statistics.Percentile(run, 50)));
        var bareP99 = Statistics.Median(bare.Select(run => Statistics.Percentile(run, 99)));
        return Budget.Line(
            "window frame work p99 <= 8 ms",
            gameP99 <= BudgetMilliseconds,
            $"game p50 {gameP50:F2} ms, p99 {gameP99:F2} ms ({BySamples(gameBySamples)}); bare window p50 {bareP50:F2} ms, p99 {bareP99:F2} ms (medians of {Runs} interleaved runs; at least {game.Min(run => run.Length)} game frames with the road in view, {Frames - SkippedFrames} of the bare window)");
    }

    // The quality tuner raises the anti-aliasing after a level that ran smoothly, so the run's frames fall into
    // groups that cost differently; each group's p99 shows which of them the budget is lost in.
    private static string BySamples(List<IReadOnlyDictionary<int, double[]>> runs)
    {
        var counts = runs.SelectMany(run => run.Keys).Distinct().Order();
        return string.Join(", ", counts.Select(samples =>
        {
            var groups = runs.Where(run => run.ContainsKey(samples)).Select(run => run[samples]).ToList();
            var p99 = Statistics.Median(groups.Select(frames => Statistics.Percentile(frames, 99)));
            return $"at {samples} {(samples == 1 ? "sample" : "samples")} p99 {p99:F2} ms over {groups.Min(frames => frames.Length)} frames";
        }));
    }
}
