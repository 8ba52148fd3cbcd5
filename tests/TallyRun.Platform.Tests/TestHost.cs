/*
 * Gives each test its own engine, headless host and temporary folder, and removes the folder on
 * disposal. Tests step frames through Host, exchange files through the data folder and read logged
 * problems from Errors.
 */
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Platform.Tests;

/// <summary>An engine on a manual clock in a throw-away data folder, with every log message kept.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-platform-");

    public TestHost()
    {
        // The data folder has to exist before WriteDataFile can put a file in it.
        Directory.CreateDirectory(DataFolder);
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = DataFolder,
            ContentFolder = Path.Combine(_folder.FullName, "content"),
            Seed = 1,
            LogListener = Messages.Add,
        });
        Host = new HeadlessHost(Engine);
    }

    public string DataFolder => Path.Combine(_folder.FullName, "data");

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

    /// <summary>
    /// The filter runs anew at each enumeration, so it also sees errors logged after the property
    /// was read.
    /// </summary>
    public IEnumerable<LogMessage> Errors => Messages.Where(m => m.Kind is LogKind.Error or LogKind.Exception);

    public void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    /// <summary>
    /// A file that was never written reads as no lines, so tests can assert on emptiness without
    /// checking for it first.
    /// </summary>
    public string[] ReadLines(string name) =>
        File.Exists(Path.Combine(DataFolder, name)) ? File.ReadAllLines(Path.Combine(DataFolder, name)) : [];

    public void Dispose() => _folder.Delete(true);
}
