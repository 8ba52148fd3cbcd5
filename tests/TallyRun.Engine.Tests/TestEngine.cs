/*
 * Bundles an engine, a headless host that steps it, and a temporary folder, so that a test can
 * drive frames by hand and dispose of the files afterwards.
 */
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Engine.Tests;

/// <summary>An engine on a manual clock in a throw-away data folder, with every log message kept for checks.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-test-");

    public TestEngine(string? contentFolder = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = Path.Combine(_folder.FullName, "data"),
            ContentFolder = contentFolder ?? Path.Combine(_folder.FullName, "content"),
            Seed = 1,
        });
        // Subscribed once the engine exists, so messages logged inside its constructor are not in
        // the list.
        Engine.Log.MessageLogged += Messages.Add;
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

    public string DataFolder => Engine.DataFolder;

    public void Dispose() => _folder.Delete(true);
}
