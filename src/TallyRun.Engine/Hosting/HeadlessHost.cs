namespace TallyRun.Engine.Hosting;

/// <summary>
/// Drives an engine without a window on a manual clock: every frame lasts exactly the time it is given, so tests
/// and benchmarks are exact and run as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame time of a 60 Hz display, the default pace of headless runs.</summary>
    public const double DefaultFrameTime = 1.0 / 60.0;

    public HeadlessHost(GameEngine engine)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    public GameEngine Engine { get; }

    public void StepFrame(double frameTime = DefaultFrameTime) => Engine.Tick(frameTime);

    /// <summary>Runs a frame exactly one physics step long.</summary>
    public void StepPhysics() => Engine.Tick(Timing.FrameClock.FixedDeltaTime);

    public void RunFrames(int count, double frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(frameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after the given number of frames.</summary>
    public bool RunUntil(Func<bool> condition, int maximumFrames, double frameTime = DefaultFrameTime)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maximumFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Engine.Tick(frameTime);
        }

        return condition();
    }
}
