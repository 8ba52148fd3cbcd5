using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests.Road;

/// <summary>A headless engine on a manual clock for road pieces on their own, collecting what the log says.</summary>
internal sealed class RoadRig : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-road-");

    public RoadRig()
    {
        Engine = new GameEngine(new EngineOptions { DataFolder = _folder.FullName, ContentFolder = _folder.FullName, Seed = 1 });
        Engine.Log.MessageLogged += Messages.Add;
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public List<LogMessage> Messages { get; } = [];

    public void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.StepPhysics();
        }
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
