using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Audio;

/// <summary>Plays one clip at a time on its scene object, with its own volume, pitch and looping.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear gain from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _voice?.SetGain(_volume);
        }
    }

    /// <summary>Playback speed, 1 being the clip's own pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            _voice?.SetPitch(value);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.SetLooping(value);
        }
    }

    /// <summary>True while the clip sounds: not before Play, not after a one-shot clip ended, not while paused.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Playback position in seconds; back to 0 once a one-shot clip has ended.</summary>
    public double Time => _voice?.Time ?? 0;

    /// <summary>Starts <see cref="Clip"/> from its beginning; without a clip it logs a warning and does nothing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            RequiredEngine.Log.Warning($"Audio source on \"{SceneObject.Name}\" was asked to play without a clip.");
            return;
        }

        OpenVoice().Play(Clip);
    }

    public void Stop() => _voice?.Stop();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    /// <summary>Moves the source to a new backend's voice; a sound that was playing starts again there.</summary>
    internal void Rebind(IAudioBackend backend)
    {
        var wasPlaying = IsPlaying;
        _voice?.Dispose();
        _voice = null;
        if (wasPlaying && Clip is not null)
        {
            OpenVoice(backend).Play(Clip);
        }
    }

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
        Engine?.Audio.Forget(this);
    }

    private IAudioVoice OpenVoice() => _voice ?? OpenVoice(RequiredEngine.Audio.Attach(this));

    private IAudioVoice OpenVoice(IAudioBackend backend)
    {
        _voice = backend.CreateVoice();
        _voice.SetGain(_volume);
        _voice.SetPitch(_pitch);
        _voice.SetLooping(_loop);
        return _voice;
    }
}
