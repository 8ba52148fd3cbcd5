using TallyRun.Engine;
using TallyRun.Engine.Hosting;

namespace TallyRun.Game.Tests.Run.Visuals;

/// <summary>A headless engine on a manual clock in a folder of its own, removed afterwards.</summary>
internal sealed class VisualsEngine : IDisposable
{
    // Steps of a hundredth of a second put every tween boundary within 0.01 s of where a test looks.
    public const double FrameTime = 0.01;

    private readonly TestWorld _world = new();

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    /// <summary>Runs frames of <see cref="FrameTime"/> until about this many seconds have passed.</summary>
    public void Run(double seconds) => Host.RunFrames((int)Math.Round(seconds / FrameTime), FrameTime);

    public void Dispose()
    {
        Engine.Shutdown();
        _world.Dispose();
    }
}
