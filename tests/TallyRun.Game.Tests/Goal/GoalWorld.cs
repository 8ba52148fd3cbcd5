using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests.Goal;

/// <summary>
/// A headless engine on a manual clock whose content folder holds the given resource files (or the game's own
/// content), with goal panel set templates loading through the real template loader.
/// </summary>
internal sealed class GoalWorld : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-goal-");

    public GoalWorld(string? contentFolder = null, params (string Path, string Json)[] files)
    {
        var content = contentFolder ?? Path.Combine(_folder.FullName, "content");
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(content, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }

        Directory.CreateDirectory(content);
        Engine = new GameEngine(new EngineOptions { DataFolder = Path.Combine(_folder.FullName, "data"), ContentFolder = content, Seed = 1 });
        Engine.Log.MessageLogged += Messages.Add;
        var types = TemplateLoader.Install(Engine).Types;
        LevelComponentTypes.Register(types);
        GoalComponentTypes.Register(types);
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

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

    public void Dispose() => _folder.Delete(true);
}
