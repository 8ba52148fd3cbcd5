namespace TallyRun.Engine.Audio;

/// <summary>A voice of <see cref="SilentAudioBackend"/>: a position that runs at the pitch's speed.</summary>
internal sealed class SilentVoice(Func<SilentVoice, bool> detach) : IAudioVoice
{
    // Frame times are floats; fifty 0.02 s frames sum to a hair under 1 s, which still counts as the end of a 1 s clip.
    private const double EndTolerance = 1e-6;

    private AudioClip? _clip;
    private bool _paused;
    private float _pitch = 1f;
    private bool _looping;

    public bool IsPlaying => _clip is not null && !_paused;

    public double Time { get; private set; }

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clip = clip;
        _paused = false;
        Time = 0;
    }

    public void Stop()
    {
        _clip = null;
        _paused = false;
        Time = 0;
    }

    public void Pause() => _paused = _clip is not null;

    public void Resume() => _paused = false;

    public void SetGain(float gain)
    {
        // Nothing is heard, so the gain changes nothing here.
    }

    public void SetPitch(float pitch) => _pitch = pitch;

    public void SetLooping(bool looping) => _looping = looping;

    public void Dispose()
    {
        Stop();
        detach(this);
    }

    internal void Advance(float deltaTime)
    {
        if (_clip is null || _paused)
        {
            return;
        }

        Time += deltaTime * Math.Max(0f, _pitch);
        var length = _clip.Length;
        if (Time + EndTolerance < length)
        {
            return;
        }

        if (_looping)
        {
            Time = Math.Max(0, Time - length * Math.Floor((Time + EndTolerance) / length));
        }
        else
        {
            Stop();
        }
    }
}
