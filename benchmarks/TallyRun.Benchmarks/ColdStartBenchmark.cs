/*
 * Runs the game and the bare window for one frame each, in turn, and holds the ratio of their
 * median first-frame times against the budget.
 */
namespace TallyRun.Benchmarks;

/// <summary>Process start to the end of the first drawn frame, the game against the bare reference window, interleaved.</summary>
internal static class ColdStartBenchmark
{
    private const int Runs = 5;
    private const double BudgetRatio = 2;

    public static string Run()
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            // Alternating the two spreads a drift in machine load over both medians.
            game.Add(WindowRun.Game(1, capped: true).FirstFrameSinceStart);
            bare.Add(WindowRun.Bare(1, capped: true).FirstFrameSinceStart);
        }

        var gameMedian = Statistics.Median(game);
        var bareMedian = Statistics.Median(bare);
        // Medians of 300 and 150 ms give 2.00, which still meets the budget.
        var ratio = gameMedian / bareMedian;
        return Budget.Line(
            "cold start <= 2x a bare window",
            ratio <= BudgetRatio,
            $"game {gameMedian:F0} ms, bare window {bareMedian:F0} ms to the first drawn frame: {ratio:F2}x (medians of {Runs} interleaved runs)");
    }
}
