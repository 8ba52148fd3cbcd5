using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Flow;

/// <summary>
/// A headless engine whose content folder is either a throw-away folder that a test fills with templates and
/// tables, or the game's own content; level templates load through the real template loader.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-levels-");
    private readonly DirectoryInfo? _ownedContent;

    public LevelWorld(string? contentFolder = null)
    {
        ContentFolder = contentFolder ?? Path.Combine(_folder.FullName, "content");
        Directory.CreateDirectory(ContentFolder);
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = Path.Combine(_folder.FullName, "data"),
            ContentFolder = ContentFolder,
            Seed = 1,
        });
        Engine.Log.MessageLogged += Messages.Add;
        GameLayers.Install(Engine.Physics);
        LevelComponentTypes.Register(TemplateLoader.Install(Engine).Types);
        Host = new HeadlessHost(Engine);
        LevelRoot = Engine.Scene.CreateObject("LevelRoot").Transform;
        // The manager stays asleep: these tests drive levels directly, without its own level cycle.
        var managerObject = Engine.Scene.CreateObject("Manager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<Manager>();
        Camera = Engine.Scene.CreateObject("Camera").AddComponent<CameraManager>();
    }

    public string ContentFolder { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public Transform LevelRoot { get; }

    public Manager Manager { get; }

    public CameraManager Camera { get; }

    public List<LogMessage> Messages { get; } = [];

    /// <summary>A world whose content folder holds exactly these resource files (path without extension, JSON text).</summary>
    public static LevelWorld WithFiles(params (string Path, string Json)[] files)
    {
        var folder = Directory.CreateTempSubdirectory("tallyrun-level-content-");
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(folder.FullName, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }

        return new LevelWorld(folder.FullName, folder);
    }

    /// <summary>Initialises a level the way the manager prepares one.</summary>
    public void Init(Level level, AdditionalLevel? additionalLevel = null, bool mirror = false, int startNumber = 1) =>
        level.Init(Manager, Camera, new SilentVibrator(), additionalLevel, 1f, mirror, startNumber);

    public void Dispose()
    {
        _folder.Delete(true);
        _ownedContent?.Delete(true);
    }

    private LevelWorld(string contentFolder, DirectoryInfo ownedContent)
        : this(contentFolder)
    {
        _ownedContent = ownedContent;
    }
}
