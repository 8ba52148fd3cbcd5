using TallyRun.Engine.Audio;
using TallyRun.Engine.Scene;

namespace Veltrik;

/// <summary>
/// The app's one sound player: background music on two channels with fade-out, fade-in, overlap and a reserve
/// mode, and sound effects on a fixed pool of channels that take over the one ending first when all are busy.
/// Sounds are resource paths, loaded in the background into a shared cache. Levels are in dB, 0 being full
/// volume, and the master, BGM and SE levels apply live to everything that plays.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>The overlap that marks the reserve mode: the next BGM starts once the current one has ended.</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    /// <summary>What <see cref="PlaySe"/> returns when no sound was started.</summary>
    public const int SeNotStarted = -2147483647;

    private const float StopAllFadeDuration = 0.5f;

    public int seChannelCount = 4;
    public float masterVolume;
    public float bgmVolume;
    public float seVolume;
    public bool muted;
    public string assetRootPath = string.Empty;
    public float silenceDb = -80f;
    public int clipCacheSize = 32;
    public bool autoUpdate = true;

    private Channel[] seChannels = [];
    private Channel[] bgmChannels = [];
    private int nextBgmChannelIndex;
    private ClipManager? clipManager;
    private bool bgmReserved;
    private readonly DateTime createdAt = DateTime.Now;

    // One per thread: a game runs its engine on one thread, and checkers run several games side by side.
    [ThreadStatic]
    private static SoundManager? _instance;

    /// <summary>The manager of the running app; set when it is created, cleared when it is destroyed.</summary>
    public static SoundManager? Instance
    {
        get => _instance;
        private set => _instance = value;
    }

    public bool Muted
    {
        get => muted;
        set => muted = value;
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = value;
    }

    public float SeVolume
    {
        get => seVolume;
        set => seVolume = value;
    }

    public float BgmVolume
    {
        get => bgmVolume;
        set => bgmVolume = value;
    }

    public bool BgmPlaying => bgmChannels.Any(channel => channel.Playing);

    /// <summary>The current BGM is playing and loops.</summary>
    public bool BgmLooping => CurrentBgm is { Playing: true, Looping: true };

    /// <summary>Name of the current BGM's clip, or null.</summary>
    public string? BgmName => CurrentBgm?.ClipName;

    /// <summary>The sound-effect channels, by the index <see cref="PlaySe"/> returns.</summary>
    public IReadOnlyList<Channel> SeChannels => seChannels;

    /// <summary>The two music channels, "BgmChannel0" and "BgmChannel1".</summary>
    public IReadOnlyList<Channel> BgmChannels => bgmChannels;

    /// <summary>The clip cache, or null before creation and after <see cref="Dispose"/>.</summary>
    public ClipManager? Clips => clipManager;

    private Channel? CurrentBgm => bgmChannels.Length == 0 ? null : bgmChannels[1 - nextBgmChannelIndex];

    private float SeModifier => masterVolume + seVolume;

    private float BgmModifier => masterVolume + bgmVolume;

    /// <summary>20 × log10 of a linear gain; the lowest finite float for gains at or below 0.</summary>
    public static float ToDecibel(float value) => value > 0f ? 20f * MathF.Log10(value) : float.MinValue;

    /// <summary>The linear gain of a level in dB.</summary>
    public static float FromDecibel(float decibel) => MathF.Pow(10f, decibel / 20f);

    /// <summary>
    /// Starts a BGM on the free music channel, fading the current one out over <paramref name="fadeOutDuration"/>;
    /// the new one starts <paramref name="fadeOutDuration"/> − <paramref name="overlapDuration"/> seconds later (at
    /// once when nothing plays) and fades in over <paramref name="fadeInDuration"/>. An overlap of
    /// <see cref="OverlapDurationUntilEnd"/> waits for the current BGM to end instead.
    /// </summary>
    public void PlayBgm(string name, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        if (IsSilenced(bgmVolume, volume))
        {
            return;
        }

        PlayBgmInternal(name, volume, loop, fadeOutDuration, fadeInDuration, overlapDuration, ignoreSame);
    }

    /// <summary>Starts a BGM once the current one has ended (a looping one must be stopped first).</summary>
    public void ReserveBgm(string name, float volume, bool loop, float fadeInDuration, bool ignoreSame)
    {
        PlayBgm(name, volume, loop, 0f, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);
    }

    /// <summary>Fades the current BGM out over <paramref name="fadeDuration"/> seconds (at once for 0).</summary>
    public void StopBgm(float fadeDuration)
    {
        PlayBgmInternal(null, 0f, false, fadeDuration, 0f, 0f, false);
    }

    /// <summary>
    /// Starts a sound effect and returns the channel index it plays on, or <see cref="SeNotStarted"/> when muted, too
    /// quiet or every channel holds a looping sound. With <paramref name="stopSame"/> a playing instance of the same
    /// sound is replaced on its own channel; otherwise a free channel is used, else the one whose sound ends first.
    /// </summary>
    public int PlaySe(string name, float volume, bool loop, bool stopSame, float pitch = 1f, float delay = 0f, bool useNativeAudio = false)
    {
        if (clipManager is null || IsSilenced(seVolume, volume))
        {
            return SeNotStarted;
        }

        var index = ChooseSeChannel(name, stopSame);
        if (index < 0)
        {
            return SeNotStarted;
        }

        var clip = clipManager.Load(name, useNativeAudio);
        seChannels[index].RequestPlay(clip, new PlayParameters(volume, loop, pitch, delay, 0f, false), SeModifier, silenceDb, Now);
        return index;
    }

    /// <summary>Some sound-effect channel holds a clip of that name.</summary>
    public bool SePlaying(string name) => seChannels.Any(channel => channel.ClipName == name);

    /// <summary>Sets a channel's own level in dB, ending its fade; unknown indices are ignored.</summary>
    public void SetSeVolume(int channelIndex, float volumeDb) => SeChannelAt(channelIndex)?.SetFadedVolume(volumeDb);

    public void SetSePitch(int channelIndex, float pitch) => SeChannelAt(channelIndex)?.SetPitch(pitch);

    /// <summary>Fades one channel out over <paramref name="fadeDuration"/> seconds; unknown indices are ignored.</summary>
    public void StopSe(int channelIndex, float fadeDuration) => SeChannelAt(channelIndex)?.FadeOut(fadeDuration, silenceDb);

    /// <summary>Fades out every sound-effect channel holding a clip of that name.</summary>
    public void StopSe(string name, float fadeDuration)
    {
        foreach (var channel in seChannels.Where(channel => channel.ClipName == name))
        {
            channel.FadeOut(fadeDuration, silenceDb);
        }
    }

    public void StopAllLoopSe()
    {
        foreach (var channel in seChannels.Where(channel => channel.Busy && channel.Looping))
        {
            channel.StopImmediately();
        }
    }

    public void StopAllSe()
    {
        foreach (var channel in seChannels)
        {
            channel.StopImmediately();
        }
    }

    /// <summary>Stops every sound effect at once and the BGM with a short fade, or at once when <paramref name="immediately"/>.</summary>
    public void StopAll(bool immediately)
    {
        StopBgm(immediately ? 0f : StopAllFadeDuration);
        StopAllSe();
    }

    /// <summary>Advances loading, delays, fades and cache eviction by <paramref name="deltaTime"/> seconds.</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (clipManager is null)
        {
            return;
        }

        clipManager.Update();
        foreach (var channel in seChannels)
        {
            channel.Update(deltaTime, SeModifier, silenceDb);
        }

        foreach (var channel in bgmChannels)
        {
            channel.Update(deltaTime, BgmModifier, silenceDb);
        }

        StartReservedBgmWhenPreviousEnded();
    }

    /// <summary>Starts loading sounds without playing them.</summary>
    public void Preload(IEnumerable<string> names, bool useNativeAudio = false)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names)
        {
            Preload(name, useNativeAudio);
        }
    }

    public void Preload(string name, bool useNativeAudio = false) => clipManager?.Load(name, useNativeAudio);

    public bool IsClipLoading(string name) => clipManager?.IsLoading(name) ?? false;

    public bool IsAnyClipLoading(IEnumerable<string> names) => names.Any(IsClipLoading);

    /// <summary>Unloads every cached clip that nothing refers to and that has finished loading.</summary>
    public void UnloadUnused() => clipManager?.UnloadUnused();

    /// <summary>Releases every channel (destroying its child object) and every cached clip.</summary>
    public void Dispose()
    {
        foreach (var channel in seChannels.Concat(bgmChannels))
        {
            channel.Dispose();
        }

        seChannels = [];
        bgmChannels = [];
        clipManager?.Dispose();
        clipManager = null;
        bgmReserved = false;
    }

    protected override void Awake()
    {
        var engine = RequiredEngine;

        // Clip loading is taught to the resource store here so the manager works whatever else the host set up.
        engine.Audio.RegisterClipLoader(engine.Resources);
        bgmChannels = [CreateChannel("BgmChannel0"), CreateChannel("BgmChannel1")];
        seChannels = Enumerable.Range(0, seChannelCount).Select(index => CreateChannel("SeChannel" + index)).ToArray();
        clipManager = new ClipManager(assetRootPath, clipCacheSize, engine.Resources, engine.Log);
        Instance = this;
    }

    protected override void Update()
    {
        // Unscaled time, so music and fades go on while the game is paused with a time scale of 0.
        if (autoUpdate)
        {
            ManualUpdate(RequiredEngine.Clock.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The time end estimates are based on: the wall-clock time at creation moved on by the engine's unscaled
    /// time, so estimates follow the clock that sources play by, also in headless runs faster than real time.
    /// </summary>
    private DateTime Now => createdAt + TimeSpan.FromSeconds(RequiredEngine.Clock.UnscaledTime);

    private Channel CreateChannel(string name)
    {
        var child = RequiredEngine.Scene.CreateObject(name, Transform);
        return new Channel(child.AddComponent<AudioSource>());
    }

    private void PlayBgmInternal(string? name, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        if (clipManager is null || CurrentBgm is not { } current || (ignoreSame && name == BgmName))
        {
            return;
        }

        var reserve = float.IsNegativeInfinity(overlapDuration);
        bgmReserved = reserve;
        if (reserve)
        {
            // The current BGM plays on to its end; the new one waits paused on the other channel.
            overlapDuration = 0f;
            fadeOutDuration = 0f;
        }
        else if (current.Busy)
        {
            current.FadeOut(fadeOutDuration, silenceDb);
        }
        else
        {
            fadeOutDuration = 0f;
            overlapDuration = Math.Min(overlapDuration, 0f);
        }

        if (!string.IsNullOrEmpty(name))
        {
            var clip = clipManager.Load(name, false);
            var play = new PlayParameters(volume, loop, 1f, fadeOutDuration - overlapDuration, fadeInDuration, reserve);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, play, BgmModifier, silenceDb, Now);
        }

        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }

    private int ChooseSeChannel(string name, bool stopSame)
    {
        var firstFree = -1;
        var endsFirst = -1;
        var earliestEnd = DateTime.MaxValue;
        for (var index = 0; index < seChannels.Length; index++)
        {
            var channel = seChannels[index];
            if (!channel.Busy)
            {
                firstFree = firstFree < 0 ? index : firstFree;
            }
            else if (stopSame && channel.ClipName == name)
            {
                channel.StopImmediately();
                return index;
            }
            else if (channel.EstimatedEndTime < earliestEnd)
            {
                // Looping sounds end at DateTime.MaxValue, so they are never taken over.
                earliestEnd = channel.EstimatedEndTime;
                endsFirst = index;
            }
        }

        return firstFree >= 0 ? firstFree : endsFirst;
    }

    private void StartReservedBgmWhenPreviousEnded()
    {
        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            CurrentBgm?.EndPause();
            bgmReserved = false;
        }
    }

    private bool IsSilenced(float groupVolume, float volume) => muted || masterVolume + groupVolume + volume <= silenceDb;

    private Channel? SeChannelAt(int channelIndex) =>
        channelIndex >= 0 && channelIndex < seChannels.Length ? seChannels[channelIndex] : null;
}
