using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests.Run.Goal;

/// <summary>
/// A headless engine on a manual clock whose content folder holds the given resource files (or the game's own
/// content), with goal panel set templates loading through the real template loader.
/// </summary>
internal sealed class GoalWorld : IDisposable
{
    private readonly TestWorld _world;

    public GoalWorld(string? contentFolder = null, params (string Path, string Json)[] files)
    {
        _world = new TestWorld(contentFolder, content => WriteFiles(content, files));
        GameLayers.Install(Engine.Physics);
        var types = TemplateLoader.Install(Engine).Types;
        LevelComponentTypes.Register(types);
        GoalComponentTypes.Register(types);
    }

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    public List<LogMessage> Messages => _world.Messages;

    public IEnumerable<string> Errors => Messages.Where(m => m.Kind >= LogKind.Error).Select(m => m.Text);

    /// <summary>Runs physics steps covering the given seconds of game time.</summary>
    public void RunSeconds(float seconds)
    {
        var steps = (int)MathF.Round(seconds / TallyRun.Engine.Timing.FrameClock.FixedDeltaTime);
        for (var i = 0; i < steps; i++)
        {
            Host.StepPhysics();
        }
    }

    public void Dispose() => _world.Dispose();

    private static void WriteFiles(string content, (string Path, string Json)[] files)
    {
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(content, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
    }
}
