using TallyRun.Engine;

namespace TallyRun.Benchmarks;

/// <summary>An engine with no content in a throw-away data folder, deleted when the benchmark is done with it.</summary>
internal sealed class BenchmarkEngine : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public BenchmarkEngine()
    {
        Engine = new GameEngine(new EngineOptions { DataFolder = _folder.Path, ContentFolder = _folder.Path, Seed = 1 });
    }

    public GameEngine Engine { get; }

    public void Dispose() => _folder.Dispose();
}
