using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests;

/// <summary>
/// An engine on a manual clock in a throw-away folder, with every log message kept. Content comes from a given
/// folder, or from an empty one of its own that a test may fill before the engine starts.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-world-");

    /// <param name="contentFolder">Where resources come from; null for an empty folder of the world's own.</param>
    /// <param name="writeContent">Fills the world's own content folder before the engine indexes it.</param>
    /// <param name="seed">Seeds the engine's random draws.</param>
    /// <param name="writesBehind">Whether the engine's handed-off disk work runs on a worker, as in a window.</param>
    public TestWorld(string? contentFolder = null, Action<string>? writeContent = null, int seed = 1, bool writesBehind = false)
    {
        ContentFolder = contentFolder ?? Directory.CreateDirectory(Path.Combine(_folder.FullName, "content")).FullName;
        writeContent?.Invoke(ContentFolder);
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = Path.Combine(_folder.FullName, "data"),
            ContentFolder = ContentFolder,
            Seed = seed,
            LogListener = Messages.Add,
            WritesBehind = writesBehind,
        });
        Host = new HeadlessHost(Engine);
    }

    public string ContentFolder { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

    /// <summary>
    /// Steps frames until the condition holds, for answers that arrive from other threads; gives up after a few
    /// seconds of real time.
    /// </summary>
    public bool RunFramesUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(1);
            Host.StepFrame();
        }

        return true;
    }

    public void Dispose()
    {
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A folder the engine still holds open is left for the system's temp clean-up.
        }
    }
}
