using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Game.Tests.Levels;
using TallyRun.Game.Tools;

namespace TallyRun.Game.Tests.Flow;

/// <summary>The whole game on the shipped content, headless, in a throw-away data folder; level results are kept.</summary>
internal sealed class GameRig : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-game-");

    public GameRig(bool autoplay = false)
    {
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = _folder.FullName,
            ContentFolder = ShippedContent.Folder,
            Seed = 7,
            LogListener = Messages.Add,
        });
        Session = GameSession.Start(Engine, new LaunchOptions { Autoplay = autoplay });
        Manager = Engine.Scene.FindObjectOfType<Manager>()!;
        Manager.LevelEnded += Results.Add;
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public GameSession Session { get; }

    public Manager Manager { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

    public List<LevelResult> Results { get; } = [];

    public IEnumerable<LogMessage> Errors => Messages.Where(m => m.Kind is LogKind.Error or LogKind.Exception);

    public void Dispose() => _folder.Delete(true);
}
