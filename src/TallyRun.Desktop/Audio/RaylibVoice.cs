using Raylib_cs;
using TallyRun.Engine.Audio;

namespace TallyRun.Desktop.Audio;

/// <summary>
/// One voice on the device: a sound alias of the clip it plays. raylib tells only whether a sound still plays, so
/// the position is counted from frame times, and looping is done by starting the sound again when it stops.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioBackend backend) : IAudioVoice
{
    // raylib refuses a pitch of 0; this is as slow as anyone would want.
    private const float LowestPitch = 0.01f;

    private Sound _alias;
    private bool _hasAlias;
    private bool _playing;
    private bool _paused;
    private float _gain = 1f;
    private float _pitch = 1f;
    private bool _looping;

    public AudioClip? Clip { get; private set; }

    public bool IsPlaying => _playing && !_paused;

    public double Time { get; private set; }

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip != Clip || !_hasAlias)
        {
            DropAlias();
            _alias = Raylib.LoadSoundAlias(backend.SoundOf(clip));
            _hasAlias = true;
            Clip = clip;
        }

        Raylib.SetSoundVolume(_alias, _gain);
        Raylib.SetSoundPitch(_alias, _pitch);
        Raylib.PlaySound(_alias);
        _playing = true;
        _paused = false;
        Time = 0;
    }

    public void Stop()
    {
        if (_hasAlias)
        {
            Raylib.StopSound(_alias);
        }

        _playing = false;
        _paused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (_playing && _hasAlias)
        {
            Raylib.PauseSound(_alias);
            _paused = true;
        }
    }

    public void Resume()
    {
        if (_paused && _hasAlias)
        {
            Raylib.ResumeSound(_alias);
            _paused = false;
        }
    }

    public void SetGain(float gain)
    {
        _gain = gain;
        if (_hasAlias)
        {
            Raylib.SetSoundVolume(_alias, gain);
        }
    }

    public void SetPitch(float pitch)
    {
        _pitch = Math.Max(LowestPitch, pitch);
        if (_hasAlias)
        {
            Raylib.SetSoundPitch(_alias, _pitch);
        }
    }

    public void SetLooping(bool looping) => _looping = looping;

    public void Dispose()
    {
        DropAlias();
        backend.Forget(this);
    }

    /// <summary>Stops and frees the alias, before its clip's sound is unloaded or when the voice goes.</summary>
    internal void DropAlias()
    {
        Stop();
        if (_hasAlias)
        {
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }

        Clip = null;
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Time += deltaTime * _pitch;
        if (Raylib.IsSoundPlaying(_alias))
        {
            Time = Math.Min(Time, Clip.Length);
            return;
        }

        if (_looping)
        {
            Raylib.PlaySound(_alias);
            Time %= Clip.Length;
        }
        else
        {
            _playing = false;
            Time = 0;
        }
    }
}
