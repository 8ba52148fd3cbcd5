using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game;
using TallyRun.Harness;

namespace TallyRun.Benchmarks;

/// <summary>
/// What the frames of play allocate on the managed heap, and the collections that happen during them. Frames that
/// set up a level are left out; the first level is played before counting, so the runtime's first-use costs are too.
/// </summary>
internal static class PlayAllocationBenchmark
{
    private const int Levels = 10;

    public static string Run()
    {
        var content = BenchmarkContent.Folder;
        using var folder = new TemporaryFolder();
        var engine = new GameEngine(new EngineOptions { DataFolder = folder.Path, ContentFolder = content, Seed = 1 });
        var session = GameSession.Start(engine, new LaunchOptions { Autoplay = true, LevelLimit = Levels + 1 });
        var manager = engine.Scene.FindObjectOfType<Manager>()!;
        var host = new HeadlessHost(engine);
        host.RunUntil(() => session.LevelResults >= 1, 100_000);

        long playFrames = 0, allocatingFrames = 0, allocated = 0, largest = 0;
        int[] collections = [0, 0, 0];
        while (!session.IsFinished)
        {
            var level = manager.CurrentLevel;
            var (gen0, gen1, gen2) = CollectionCounts();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (manager.CurrentLevel != level)
            {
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
            allocated == 0 && collections[1] == 0 && collections[2] == 0,
            $"{allocated / (double)Math.Max(playFrames, 1):F1} B a frame over {playFrames} frames of {Levels} levels, {allocatingFrames} frames allocating, the largest {largest} B; collections during play: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
    }

    private static (int Gen0, int Gen1, int Gen2) CollectionCounts() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
