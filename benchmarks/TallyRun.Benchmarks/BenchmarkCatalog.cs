/*
 * Pairs the name typed on the command line with the method that measures it. Program ignores case
 * when matching and runs its choice in the order listed here, whatever order the arguments came
 * in.
 */
namespace TallyRun.Benchmarks;

/// <summary>Every benchmark the program knows; add new ones here.</summary>
internal static class BenchmarkCatalog
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("empty-frames", EmptyFramesBenchmark.Run),
        new("physics", PhysicsBenchmark.Run),
        new("tween-frames", TweenFramesBenchmark.Run),
        new("headless-levels", HeadlessLevelBenchmark.Run),
        new("headless-speed", HeadlessSpeedBenchmark.Run),
        new("play-allocation", PlayAllocationBenchmark.Run),
        new("window-frames", WindowFramesBenchmark.Run),
        new("cold-start", ColdStartBenchmark.Run),
        new("level-set", LevelSetBenchmark.Run),
        new("soak", SoakBenchmark.Run),
    ];
}
