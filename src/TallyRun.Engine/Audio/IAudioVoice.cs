namespace TallyRun.Engine.Audio;

/// <summary>One player of a backend. Like a tape deck: it plays one clip at a time from its start, once or looping.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>True from <see cref="Play"/> until the clip ends or the voice is stopped or paused.</summary>
    bool IsPlaying { get; }

    /// <summary>Playback position in seconds of the clip; 0 when stopped or after a one-shot clip ended.</summary>
    double Time { get; }

    /// <summary>Starts the clip from its beginning with the voice's current gain, pitch and looping.</summary>
    void Play(AudioClip clip);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>Linear gain, 0 (silent) to 1 (full).</summary>
    void SetGain(float gain);

    /// <summary>Playback speed, 1 being the clip's own pitch.</summary>
    void SetPitch(float pitch);

    void SetLooping(bool looping);
}
