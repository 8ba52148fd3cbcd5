/// <summary>
/// The progress of a <see cref="LoadingBar"/>: a step per frame that fills the gauge in 5 seconds at the target
/// frame rate, and at each checkpoint either keeps that pace (the last second ran smoothly) or spreads what is left
/// over 3 more seconds, so a stuttering start-up still ends, and after 12 seconds no longer slows down.
/// </summary>
public sealed class LoadingBarPace
{
    private const float NominalSeconds = 5f;
    private const float SpikeFrameSeconds = 0.05f;
    private const int SpikesAllowedPerSecond = 3;
    private const float SlowedRestSeconds = 3f;
    private const float GiveUpSlowingAfterSeconds = 12f;

    // The first checkpoint lies two seconds of a 60 Hz display before the end.
    private const int FirstCheckpointFrames = 2 * 60;

    private readonly int _frameRate;
    private int _spikes;
    private float _windowSeconds;
    private float _totalSeconds;
    private bool _fine;

    public LoadingBarPace(int targetFrameRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(targetFrameRate);
        _frameRate = targetFrameRate;
        Step = 1.0 / targetFrameRate / NominalSeconds;
        Checkpoint = 1.0 - (FirstCheckpointFrames * Step);
    }

    /// <summary>From 0 (empty) to 1 (full).</summary>
    public double Progress { get; private set; }

    /// <summary>How much one frame adds to <see cref="Progress"/>.</summary>
    public double Step { get; private set; }

    /// <summary>The progress past which the pace is reconsidered.</summary>
    public double Checkpoint { get; private set; }

    public bool IsComplete => Progress >= 1.0;

    /// <summary>Advances one frame of the given real length and returns the new progress.</summary>
    public double Advance(float frameSeconds)
    {
        CountSpikes(frameSeconds);
        Progress += Step;
        if (Progress >= 1.0)
        {
            Progress = 1.0;
        }
        else if (Progress > Checkpoint)
        {
            Reconsider();
        }

        return Progress;
    }

    private void CountSpikes(float frameSeconds)
    {
        if (frameSeconds > SpikeFrameSeconds)
        {
            _spikes += (int)(frameSeconds / SpikeFrameSeconds);
        }

        _windowSeconds += frameSeconds;
        _totalSeconds += frameSeconds;
        if (_windowSeconds > 1f)
        {
            _fine = _spikes < SpikesAllowedPerSecond;
            _spikes = 0;
            _windowSeconds = 0f;
        }
    }

    private void Reconsider()
    {
        if (_fine)
        {
            Checkpoint += Step * _frameRate;
            return;
        }

        Step = (1.0 - Progress) / _frameRate / SlowedRestSeconds;
        Checkpoint = _totalSeconds > GiveUpSlowingAfterSeconds ? 1.0 : 1.0 - (2.0 * _frameRate * Step);
    }
}
