using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game;
using TallyRun.Harness;

namespace TallyRun.Benchmarks;

/// <summary>
/// What the frames of play allocate on the managed heap, and the collections that happen during them. Play is a
/// level's run, from the first touch until its end is decided: the frames that set a level up, wait for the touch
/// or show and save the result (which writes files and may allocate) are counted apart and only reported. The
/// first level is played, and the remote configuration's first answer awaited, before counting, so the runtime's
/// first-use costs and the session's start-up are left out too.
/// </summary>
internal static class PlayAllocationBenchmark
{
    private const int Levels = 10;

    public static string Run()
    {
        var content = BenchmarkContent.Folder;
        using var folder = new TemporaryFolder();

        // The stand-ins answer at once: their answers, which a real session has before its first level, would
        // otherwise land in the middle of a run played a thousand times faster than real time.
        File.WriteAllText(Path.Combine(folder.Path, TallyRun.Platform.Settings.StandInSettings.FileName), """{ "analytics": { "checkSeconds": 0 }, "remoteConfig": { "fetchSeconds": 0 } }""");
        var engine = new GameEngine(new EngineOptions { DataFolder = folder.Path, ContentFolder = content, Seed = 1 });
        var session = GameSession.Start(engine, new LaunchOptions { Autoplay = true, LevelLimit = Levels + 1 });
        var manager = engine.Scene.FindObjectOfType<Manager>()!;
        var host = new HeadlessHost(engine);
        host.RunUntil(() => session.LevelResults >= 1 && (manager.RemoteConfig?.Initialized ?? true), 100_000);

        long playFrames = 0, allocatingFrames = 0, allocated = 0, largest = 0, otherFrames = 0, otherAllocated = 0;
        int[] collections = [0, 0, 0];
        while (!session.IsFinished)
        {
            var level = manager.CurrentLevel;
            var wasRunning = manager.CurrentState == Manager.State.Game;
            var (gen0, gen1, gen2) = CollectionCounts();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (manager.CurrentLevel != level)
            {
                continue;
            }

            if (!wasRunning || manager.CurrentState != Manager.State.Game)
            {
                otherFrames++;
                otherAllocated += bytes;
                continue;
            }

            playFrames++;
            allocated += bytes;
            allocatingFrames += bytes > 0 ? 1 : 0;
            largest = Math.Max(largest, bytes);
            var after = CollectionCounts();
            collections[0] += after.Gen0 - gen0;
            collections[1] += after.Gen1 - gen1;
            collections[2] += after.Gen2 - gen2;
        }

        engine.Shutdown();
        return Budget.Line(
            "no allocation in play",
            playFrames > 0 && allocated == 0 && collections[1] == 0 && collections[2] == 0,
            $"{allocated / (double)Math.Max(playFrames, 1):F1} B a frame over {playFrames} frames of play in {Levels} levels, {allocatingFrames} frames allocating, the largest {largest} B; collections during play: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}; set-up, waiting and results: {otherAllocated / (double)Math.Max(otherFrames, 1):F1} B a frame over {otherFrames} frames");
    }

    private static (int Gen0, int Gen1, int Gen2) CollectionCounts() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
