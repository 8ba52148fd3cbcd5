namespace TallyRun.Engine.Audio;

/// <summary>Where sound goes: a device on the desktop, or silence that only keeps time.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for the log, such as "silent" or the device's name.</summary>
    string Name { get; }

    /// <summary>Creates one independent player; several voices may play the same clip at once.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Advances playback by a frame of real (unscaled) time.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>Frees whatever copy of the clip the backend made for playing it; the clip may be played again later.</summary>
    void ReleaseClip(AudioClip clip);
}
