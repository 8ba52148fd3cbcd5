using TallyRun.Engine;

namespace TallyRun.Benchmarks;

/// <summary>An engine with no content in a throw-away data folder, deleted when the benchmark is done with it.</summary>
internal sealed class BenchmarkEngine : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-bench-");

    public BenchmarkEngine()
    {
        Engine = new GameEngine(new EngineOptions { DataFolder = _folder.FullName, ContentFolder = _folder.FullName, Seed = 1 });
    }

    public GameEngine Engine { get; }

    public void Dispose() => _folder.Delete(true);
}
