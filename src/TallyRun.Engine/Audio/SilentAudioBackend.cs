namespace TallyRun.Engine.Audio;

/// <summary>
/// Plays nothing but keeps every voice's position from the frame times it is given, so a 1 s clip ends after
/// exactly 1 s of updates. Used headless, in tests, and when no audio device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];

    public string Name => "silent";

    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice(_voices.Remove);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var voice in _voices)
        {
            voice.Advance(unscaledDeltaTime);
        }
    }

    public void ReleaseClip(AudioClip clip)
    {
        // Silent voices read only the clip's length, so there is no copy to free.
    }

    public void Dispose() => _voices.Clear();
}
