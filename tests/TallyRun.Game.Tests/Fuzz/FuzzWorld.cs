using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Fuzz;

/// <summary>
/// An engine whose content folder holds one placeholder per resource the fuzz inputs are written over, so the
/// engine's resource index knows the paths; a scratch folder takes the data files.
/// </summary>
internal sealed class FuzzWorld : IDisposable
{
    private static readonly string[] Placeholders =
        ["MasterData/StartNumberLevel_9.csv", "LevelTables/Fuzz.json", "Levels/Fuzz.json"];

    private readonly TestWorld _world = new(writeContent: content =>
    {
        foreach (var path in Placeholders)
        {
            var file = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "");
        }
    });

    public FuzzWorld()
    {
        Scratch = Directory.CreateDirectory(Path.Combine(_world.ContentFolder, "..", "scratch")).FullName;
        GameLayers.Install(Engine.Physics);
        LevelComponentTypes.Register(Types);
    }

    public GameEngine Engine => _world.Engine;

    public string ContentFolder => _world.ContentFolder;

    public string Scratch { get; }

    public ComponentTypeRegistry Types { get; } = NewTypes();

    public List<LogMessage> Messages => _world.Messages;

    public string Content(string path) => Path.Combine(_world.ContentFolder, path);

    public void Dispose() => _world.Dispose();

    private static ComponentTypeRegistry NewTypes()
    {
        var types = new ComponentTypeRegistry();
        types.RegisterEngineTypes();
        return types;
    }
}
