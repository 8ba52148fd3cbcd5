using System.Diagnostics;
using TallyRun.Harness;

namespace TallyRun.Benchmarks;

/// <summary>Whole levels played headless by the built-in player: how much faster than real time, and what a frame allocates.</summary>
internal static class HeadlessLevelBenchmark
{
    private const int Levels = 10;

    public static string Run()
    {
        var content = BenchmarkContent.Folder;

        // One level first, so the runtime has compiled the game before the clock starts.
        LevelCheck.Run(content, 0, steer: true);
        var gameSeconds = 0.0;
        var frames = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var level = 0; level < Levels; level++)
        {
            var result = LevelCheck.Run(content, level, steer: true);
            gameSeconds += result.Seconds;
            frames += result.Frames;
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return $"{Levels} levels, {gameSeconds:F1} s of play in {watch.Elapsed.TotalSeconds:F2} s: {gameSeconds / watch.Elapsed.TotalSeconds:F0}x real time, "
            + $"{watch.Elapsed.TotalMicroseconds / Math.Max(frames, 1):F0} us and {allocated / Math.Max(frames, 1)} B a frame (set-up of each level included)";
    }
}
