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
        new("soak", SoakBenchmark.Run),
    ];
}
