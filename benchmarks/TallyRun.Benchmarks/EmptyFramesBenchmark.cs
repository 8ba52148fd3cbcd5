/*
 * Steps an engine without content through a fixed number of frames on the headless host and
 * averages the wall time, so 50 ms in all would print as 0.50 us a frame.
 */
using System.Diagnostics;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;

namespace TallyRun.Benchmarks;

/// <summary>The cost of the loop itself: frames of an empty scene.</summary>
internal static class EmptyFramesBenchmark
{
    public static string Run()
    {
        using var bench = new BenchmarkEngine();
        var engine = bench.Engine;
        var host = new HeadlessHost(engine);
        const int frames = 100_000;
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        watch.Stop();
        return $"{frames} frames in {watch.Elapsed.TotalMilliseconds:F1} ms ({watch.Elapsed.TotalMicroseconds / frames:F2} us a frame)";
    }
}
