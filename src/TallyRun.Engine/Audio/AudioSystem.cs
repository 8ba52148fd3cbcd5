using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Audio;

/// <summary>
/// Audio sources and clips, played through whichever backend the host provides. It starts silent, so headless
/// runs and tests keep exact playback time without a device; a window host hands over a device backend.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    // Samples are only ever read, so engines started side by side share one decoding of each sound.
    private static readonly ParsedContentCache<WavData> DecodedSounds = new(static (name, bytes) => WavDecoder.Decode(name, bytes.Span));

    private readonly Log _log;
    private readonly HashSet<AudioSource> _sources = [];
    private readonly List<AudioSource> _pausedSources = [];
    private bool _disposed;
    private bool _paused;

    internal AudioSystem(Log log)
    {
        _log = log;
        Backend = new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; private set; }

    /// <summary>Pauses every source that is playing, and resumes the same ones when cleared.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            if (value)
            {
                foreach (var source in _sources)
                {
                    if (source.IsPlaying)
                    {
                        source.Pause();
                        _pausedSources.Add(source);
                    }
                }

                return;
            }

            foreach (var source in _pausedSources)
            {
                source.UnPause();
            }

            _pausedSources.Clear();
        }
    }

    /// <summary>Plays through <paramref name="backend"/> from now on; the previous backend is disposed.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (ReferenceEquals(backend, Backend))
        {
            return;
        }

        var previous = Backend;
        Backend = backend;
        foreach (var source in _sources)
        {
            source.Rebind(backend);
        }

        previous.Dispose();
        _log.Info($"Audio plays through the {backend.Name} backend.");
    }

    /// <summary>Lets <paramref name="resources"/> load <see cref="AudioClip"/> assets from WAVE files.</summary>
    public void RegisterClipLoader(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterLoader(DecodeClip, readsBytesOnly: true);
    }

    /// <summary>Makes a clip from the bytes of a WAVE file; throws <see cref="InvalidDataException"/> naming the sound when they are not 16-bit PCM.</summary>
    public AudioClip DecodeClip(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var data = DecodedSounds.Get(name, bytes);
        return new AudioClip(this, name, data.SampleRate, data.Channels, data.Samples);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _sources.Clear();
        Backend.Dispose();
    }

    internal IAudioBackend Attach(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _sources.Add(source);
        return Backend;
    }

    internal void Forget(AudioSource source)
    {
        _sources.Remove(source);
        _pausedSources.Remove(source);
    }

    internal void Update(float unscaledDeltaTime)
    {
        if (!_disposed)
        {
            Backend.Update(unscaledDeltaTime);
        }
    }
}
