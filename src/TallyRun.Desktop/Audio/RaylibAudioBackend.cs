using Raylib_cs;
using TallyRun.Engine.Audio;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the audio device through raylib. Each clip is uploaded once as a sound, and each
/// voice plays it through its own alias, so one clip can sound several times at once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly List<RaylibVoice> _voices = [];

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib audio device";

    /// <summary>Opens the audio device; null (after one log line) when there is none, so the engine stays silent.</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var counting = AlsaErrorCounter.Install();

        // Raylib's own warning about the device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (counting && AlsaErrorCounter.Count > 0)
        {
            log.Debug($"The sound library reported {AlsaErrorCounter.Count} errors while the audio device was looked for.");
        }

        // InitAudioDevice reports failure only through its own log, so the device is asked afterwards.
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game plays without sound.");
            return null;
        }

        return new RaylibAudioBackend();
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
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
        if (!_sounds.Remove(clip, out var sound))
        {
            return;
        }

        // Aliases share the sound's samples, so they must go first.
        foreach (var voice in _voices.Where(v => v.Clip == clip))
        {
            voice.DropAlias();
        }

        Raylib.UnloadSound(sound);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.ToList())
        {
            voice.Dispose();
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    internal Sound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            _sounds.Add(clip, sound);
        }

        return sound;
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private static unsafe Sound Upload(AudioClip clip)
    {
        // LoadSoundFromWave copies the samples into the device's buffer, so pinning them for the call is enough.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // The binding names raylib's frame count (samples per channel) SampleCount.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.ChannelCount,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
