using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Economy;

/// <summary>
/// An engine in a throw-away folder with the given text resources, keeping every log message. Resources are
/// written before the engine starts, because the engine indexes its content folder once.
/// </summary>
internal sealed class EconomyTestEngine : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-economy-");

    public EconomyTestEngine(params (string Path, string Text)[] resources)
        : this(dataFolder: null, contentFolder: null, resources)
    {
    }

    private EconomyTestEngine(string? dataFolder, string? contentFolder, (string Path, string Text)[] resources)
    {
        var content = contentFolder ?? Directory.CreateDirectory(Path.Combine(_folder.FullName, "content")).FullName;
        foreach (var (path, text) in resources)
        {
            var file = Path.Combine(content, path + ".csv");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = dataFolder ?? Path.Combine(_folder.FullName, "data"),
            ContentFolder = content,
            Seed = 1,
            LogListener = Messages.Add,
        });
    }

    public GameEngine Engine { get; }

    public List<LogMessage> Messages { get; } = [];

    public string DataFolder => Engine.DataFolder;

    public string SaveFilePath => Path.Combine(DataFolder, "trplaydata");

    /// <summary>An engine on the game's shipped content folder.</summary>
    public static EconomyTestEngine OnShippedContent() => new(null, ShippedContent.Folder, []);

    /// <summary>A second engine on the same data folder, as after a restart of the game.</summary>
    public EconomyTestEngine Restarted() => OnDataFolder(DataFolder);

    /// <summary>Another engine keeping its saves in <paramref name="dataFolder"/>.</summary>
    public static EconomyTestEngine OnDataFolder(string dataFolder) => new(dataFolder, null, []);

    public void Dispose() => _folder.Delete(true);
}
