using System.Globalization;
using System.Text.Json;

namespace TallyRun.Benchmarks;

/// <summary>
/// The game program itself, headless with the built-in player, as a user starts it: how many times faster than
/// real time it plays 30 levels. Start-up is taken off by subtracting a run that stops after the first level,
/// and the first level's game time is left out with it. The next 30 levels, from a run of 61 less the run of 31,
/// are printed beside the budget: the runtime's one compiler thread is still recompiling the game's hot code
/// while the first 30 play, and the difference shows how much of their time that costs.
/// </summary>
internal static class HeadlessSpeedBenchmark
{
    private const int Runs = 3;
    private const int Levels = 30;
    private const double BudgetFactor = 1000;

    public static string Run()
    {
        var factors = new List<double>();
        var walls = new List<double>();
        var laterFactors = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var (_, firstWall) = Play(1);
            var (seconds, wall) = Play(Levels + 1);
            var (laterSeconds, laterWall) = Play((2 * Levels) + 1);
            var net = (wall - firstWall).TotalSeconds;
            walls.Add(net);
            factors.Add(seconds.Skip(1).Sum() / net);
            laterFactors.Add(laterSeconds.Skip(Levels + 1).Sum() / (laterWall - wall).TotalSeconds);
        }

        var factor = Statistics.Median(factors);
        return Budget.Line(
            "headless >= 1000x real time",
            factor >= BudgetFactor,
            $"{factor:F0}x: {Levels} levels net of the first in {Statistics.Median(walls):F3} s wall; the {Levels} after them {Statistics.Median(laterFactors):F0}x (medians of {Runs} interleaved runs of 1, {Levels + 1} and {(2 * Levels) + 1} levels)");
    }

    private static (List<double> Seconds, TimeSpan Wall) Play(int levels)
    {
        using var folder = new TemporaryFolder();
        var report = Path.Combine(folder.Path, "report.jsonl");
        var wall = ChildProgram.Run(ChildProgram.Game,
        [
            "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", "1",
            "--report", report, "--data-dir", Path.Combine(folder.Path, "data"),
        ]);
        var seconds = File.ReadAllLines(report).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("seconds").GetDouble()).ToList();
        return (seconds, wall);
    }
}
