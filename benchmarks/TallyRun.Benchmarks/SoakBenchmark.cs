using System.Diagnostics;
using System.Globalization;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game;

namespace TallyRun.Benchmarks;

/// <summary>
/// A long career, as <c>--headless --autoplay --levels 1000</c> plays it: every level must end with a result, and
/// the managed heap after a full collection must stay flat from the first hundred levels to the last.
/// </summary>
internal static class SoakBenchmark
{
    private const int Levels = 1000;
    private const int SampleEvery = 100;

    // A level that has not ended after two minutes of game time has stalled.
    private static readonly int FrameLimit = (int)(Levels * 120 / HeadlessHost.DefaultFrameTime);

    public static string Run()
    {
        var folder = Directory.CreateTempSubdirectory("tallyrun-soak-");
        try
        {
            var engine = new GameEngine(new EngineOptions { DataFolder = folder.FullName, ContentFolder = BenchmarkContent.Folder, Seed = 1 });
            var session = GameSession.Start(engine, new LaunchOptions { Autoplay = true, LevelLimit = Levels });
            var host = new HeadlessHost(engine);
            var heap = new List<long>();
            var watch = Stopwatch.StartNew();
            var frames = 0;
            while (!session.IsFinished && frames < FrameLimit)
            {
                host.StepFrame();
                frames++;
                if (session.LevelResults >= (heap.Count + 1) * SampleEvery)
                {
                    heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                }
            }

            watch.Stop();
            session.Close();
            return Describe(session.LevelResults, frames, watch.Elapsed, heap);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    private static string Describe(int results, int frames, TimeSpan wall, List<long> heap)
    {
        var verdict = results >= Levels ? "every level ended with a result" : $"STALLED after {results} results";
        var samples = string.Join(" ", heap.Select(bytes => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture)));
        var growth = heap.Count >= 2 ? (heap[^1] - heap[0]) / 1024.0 : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{results} levels ({verdict}), {frames * HeadlessHost.DefaultFrameTime / 3600:F1} h of play in {wall.TotalSeconds:F0} s; "
            + $"managed heap every {SampleEvery} levels (MiB): {samples}; growth from the first sample {growth:F0} KiB; "
            + $"working set {Environment.WorkingSet / (1024 * 1024)} MiB");
    }
}
