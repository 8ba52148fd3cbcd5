using System.Diagnostics;
using TallyRun.Desktop.CommandLine;
using TallyRun.Engine.Hosting;

namespace TallyRun.Desktop.Hosting;

/// <summary>Runs the game without a window or audio, each frame 1/60 s of game time, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(CommandLineOptions options)
    {
        var engine = EngineFactory.CreateEngine(options);
        var session = EngineFactory.StartSession(engine, options, gamepad: null);
        var host = new HeadlessHost(engine);
        using var stop = new StopSignal();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while ((options.Frames is null || frames < options.Frames) && session?.IsFinished != true && !stop.Requested)
        {
            host.StepFrame();
            frames++;
        }

        EngineFactory.Close(engine, session);
        engine.Log.Info($"Headless run: {frames} frames ({frames * HeadlessHost.DefaultFrameTime:F1} s of game time) in {watch.Elapsed.TotalSeconds:F3} s");
        return 0;
    }
}
