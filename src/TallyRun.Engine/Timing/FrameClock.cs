namespace TallyRun.Engine.Timing;

/// <summary>
/// The engine's view of time for the current frame. The loop advances it once per rendered frame; during a
/// physics step <see cref="DeltaTime"/> reads the fixed step, so per-step code can use it as per-frame code does.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Frame time is capped here so a stall (a debugger, a slow load) does not run dozens of physics steps at once.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _frameDeltaTime;

    /// <summary>Scaled seconds since the last frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDeltaTime;

    /// <summary>Seconds since the last frame, capped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Capped, unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of physics simulated so far; physics steps are 0.02 s of scaled time each.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the engine started, neither capped nor scaled.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second that the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    internal void BeginFrame(double realDeltaSeconds)
    {
        if (realDeltaSeconds < 0 || double.IsNaN(realDeltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realDeltaSeconds), realDeltaSeconds, "Frame time cannot be negative.");
        }

        RealtimeSinceStartup += realDeltaSeconds;
        UnscaledDeltaTime = (float)Math.Min(realDeltaSeconds, MaximumDeltaTime);
        _frameDeltaTime = UnscaledDeltaTime * _timeScale;
        Time += _frameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
