/*
 * Times a headless engine running looping tweens and reports time and allocations per frame.
 * Set-up starts the tweens, a warm-up run follows, and the same host then runs the measured
 * frames.
 */
using System.Diagnostics;
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Tweens;

namespace TallyRun.Benchmarks;

/// <summary>Steady-state tweening: 100 objects with a yoyo move, a looping scale and a looping sequence each.</summary>
internal static class TweenFramesBenchmark
{
    public static string Run()
    {
        using var bench = new BenchmarkEngine();
        var engine = bench.Engine;
        var host = new HeadlessHost(engine);
        for (var i = 0; i < 100; i++)
        {
            var t = engine.Scene.CreateObject("tweened").Transform;
            t.TweenLocalMoveY(1f, 1f).SetRelative().SetLoops(-1, LoopType.Yoyo);
            t.TweenScale(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1);
            engine.Tweens.Sequence()
                .Append(t.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 0.5f))
                .Join(t.TweenPunchScale(new Vector3(0.5f), 0.2f, 1, 1f))
                .Append(t.TweenShakeLocalPosition(0.3f, new Vector3(0.1f), 40))
                .SetLoops(-1);
        }

        // Runs first so that one-time costs, such as just-in-time compilation, mostly fall outside
        // the measurement.
        host.RunFrames(1000);
        const int frames = 20_000;
        // Counts this thread's allocations only; work done on other threads would not show.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The 300 are 100 objects times three: move, scale and sequence, with a sequence's inner
        // tweens not counted.
        return $"{frames} frames of 300 tweens in {watch.Elapsed.TotalMilliseconds:F1} ms "
            + $"({watch.Elapsed.TotalMicroseconds / frames:F2} us a frame, {allocated / (double)frames:F1} bytes allocated a frame)";
    }
}
