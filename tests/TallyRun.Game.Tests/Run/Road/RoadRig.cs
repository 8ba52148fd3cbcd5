using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests.Run.Road;

/// <summary>A headless engine on a manual clock for road pieces on their own, collecting what the log says.</summary>
internal sealed class RoadRig : IDisposable
{
    private readonly TestWorld _world = new();

    public RoadRig()
    {
    }

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    public List<LogMessage> Messages => _world.Messages;

    public void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.StepPhysics();
        }
    }

    public void Dispose() => _world.Dispose();
}
