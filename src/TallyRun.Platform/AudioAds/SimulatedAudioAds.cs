/*
 * Plays the part of an advert network without leaving the process: requests go into a queue of
 * delayed calls, and Update advances that queue and so delivers the answers. Each placement is a
 * unit that moves from loading to available to showing, and the flags on it decide which requests
 * are refused. Audio units start filling when created and refill after closing, while display
 * units wait for LoadAd. Both kinds share the dictionary of units but have their own events and
 * their own icon view. Configure should come first, since default settings and no trace apply
 * until then.
 */
using System.Text.Json;
using TallyRun.Engine.Audio;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Overlay;
using TallyRun.Platform.Timing;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.AudioAds;

/// <summary>
/// A desktop audio-advert network: audio icon adverts that fill by themselves and play a short jingle when shown,
/// and display icon adverts that load on request; both appear as small icons in the window where they are
/// placed, pay an impression, and report every step through their events and a trace (<c>audio-ads.jsonl</c>).
/// </summary>
public sealed class SimulatedAudioAds : Component, IAudioAdSdk
{
    /// <summary>
    /// Advanced only by Update, so a latency runs no further while this component is not updated.
    /// </summary>
    private readonly DelayedCalls _calls = new();
    /// <summary>
    /// Holds audio and display placements together, keyed by placement id.
    /// </summary>
    private readonly Dictionary<string, SimulatedIconUnit> _units = [];

    // The lines written in play take their fields from writers made with the stand-in: a lambda's delegate is
    // otherwise made the first time it runs, which may be in the middle of a level.
    private readonly Action<Utf8JsonWriter, string> _writePlacement = static (writer, placement) => writer.WriteString("placement", placement);
    private readonly Action<Utf8JsonWriter, (string Placement, string Reason)> _writeClosed = static (writer, closed) =>
    {
        writer.WriteString("placement", closed.Placement);
        writer.WriteString("reason", closed.Reason);
    };
    private AudioAdSettings _settings = new();
    private JsonLinesTrace? _trace;
    /// <summary>
    /// One view serves all audio placements and another all display placements; ViewOf makes each
    /// at its first use.
    /// </summary>
    private IconAdView? _audioIcon;
    private IconAdView? _displayIcon;
    /// <summary>
    /// Stays null until the first audio advert is shown, hence the null check when closing.
    /// </summary>
    private AudioSource? _speaker;
    /// <summary>
    /// True from Initialize until its answer, so that a second call in between is ignored.
    /// </summary>
    private bool _initializing;

    public event Action? Initialized;

    public event Action<int, string>? InitializationFailed;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Counts audio adverts only: a display icon on screen leaves this false.
    /// </summary>
    public bool IsAnyAdPlaying => _audioIcon?.Unit is { Showing: true };

    public AudioAdEvents Audio { get; } = new();

    public AudioAdEvents Display { get; } = new();

    public void Configure(AudioAdSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    /// <summary>
    /// Only records the level in the trace; the events and timings stay the same.
    /// </summary>
    public void SetDebugLogging(bool enabled) =>
        _trace?.WriteCall("log_level", enabled ? "debug" : "none", static (writer, level) => writer.WriteString("level", level));

    /// <summary>
    /// Answers later through Initialized or InitializationFailed. Calls made while starting or
    /// after success do nothing, but a failed start can be tried again.
    /// </summary>
    public void Initialize(string appKey)
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        _trace?.WriteCall("initialize", appKey, static (writer, appKey) => writer.WriteString("appKey", appKey));
        _calls.After(_settings.InitializeSeconds, () =>
        {
            // Cleared before the events are raised, so a failure handler may call Initialize again
            // at once.
            _initializing = false;
            // An empty key fails here, after the latency, rather than throwing at the call.
            if (!_settings.Initializes || string.IsNullOrEmpty(appKey))
            {
                InitializationFailed?.Invoke(101, "The audio-advert network could not start (simulated failure).");
                return;
            }

            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void SetPublisherUserId(string id) =>
        _trace?.WriteCall("publisher_user_id", id, static (writer, id) => writer.WriteString("id", id));

    public void SetExtendedUserId(string partner, string id) =>
        _trace?.WriteCall("extended_user_id", (partner, id), static (writer, user) =>
        {
            writer.WriteString("partner", user.partner);
            writer.WriteString("id", user.id);
        });

    // The icon's view is laid out when its placement is made, as the SDK's is, so showing it later makes nothing.
    public void CreateAudioIconAd(string placementId)
    {
        var unit = Create(placementId, AudioAdPlacementType.AudioIconAd);
        ViewOf(unit);
        FillAudio(unit);
    }

    public void CreateDisplayIconAd(string placementId) => ViewOf(Create(placementId, AudioAdPlacementType.DisplayIconAd));

    /// <summary>
    /// The size is kept on the unit, so the placement has to be created first; an unknown id is
    /// ignored.
    /// </summary>
    public void SetIconSize(string placementId, int sizeDp)
    {
        if (_units.TryGetValue(placementId, out var unit))
        {
            unit.SizeDp = sizeDp;
        }
    }

    public void SetIconPosition(string placementId, IconCorner corner, int xOffsetDp, int yOffsetDp, bool draggable, bool dragHint)
    {
        if (_units.TryGetValue(placementId, out var unit))
        {
            unit.Corner = corner;
            unit.XOffsetDp = xOffsetDp;
            unit.YOffsetDp = yOffsetDp;
        }
    }

    public bool PlacementExists(string placementId) => _units.ContainsKey(placementId);

    /// <summary>
    /// False while the advert is on screen, because ShowAd uses up the availability.
    /// </summary>
    public bool IsAdAvailable(string placementId) => _units.TryGetValue(placementId, out var unit) && unit.Available;

    /// <summary>
    /// Needed for display placements; an audio placement fills by itself, so a call here is
    /// normally refused. An unknown id gets no event, while a refusal arrives as a load failure.
    /// </summary>
    public void LoadAd(string placementId)
    {
        if (!_units.TryGetValue(placementId, out var unit))
        {
            return;
        }

        var events = EventsOf(unit);
        // At most one of these flags is set on a unit at a time, and null means that the load may
        // start.
        var refusal = unit.Showing ? AudioAdErrorReason.AdUnitCurrentlyDisplayed
            : unit.Available ? AudioAdErrorReason.AdAlreadyLoaded
            : unit.Loading ? AudioAdErrorReason.LoadAlreadyInProgress
            : (AudioAdErrorReason?)null;
        if (refusal is { } reason)
        {
            RefuseLoad(events, placementId, reason);
            return;
        }

        unit.Loading = true;
        // The outcome is drawn now and only reported after the delay. With draws from 0 up to but
        // not including 1, a rate of 0 never fills and a rate of 1 always does.
        unit.FillComing = RequiredEngine.Random.NextDouble() < _settings.FillRate;
        _calls.After(_settings.LoadSeconds, unit.FinishLoadCall!);
    }

    /// <summary>
    /// Uses up the loaded advert, then raises Shown and the impression before it returns; only
    /// refusals are delayed.
    /// </summary>
    public void ShowAd(string placementId)
    {
        if (!_units.TryGetValue(placementId, out var unit))
        {
            return;
        }

        var events = EventsOf(unit);
        if (unit.Showing || !unit.Available)
        {
            var reason = unit.Showing ? AudioAdErrorReason.AdAlreadyDisplayed : AudioAdErrorReason.NoAvailableAd;
            RefuseShow(events, placementId, reason);
            return;
        }

        // Both flags change before any event goes out, so a handler that calls ShowAd or LoadAd
        // for this placement is refused instead of starting a second showing.
        unit.Available = false;
        unit.Showing = true;
        var view = ViewOf(unit);
        view.Show(unit);
        _trace?.WriteCall("shown", placementId, _writePlacement);
        events.RaiseShown(placementId);
        var ecpm = unit.Type == AudioAdPlacementType.AudioIconAd ? _settings.AudioEcpm : _settings.DisplayEcpm;
        // The eCPM is a price per thousand impressions, varied by a factor from 0.5 to 1.5. With
        // an eCPM of 8 and a draw of 0.25 the payout is 8 * 0.75 / 1000 = 0.006.
        var payable = Math.Round(ecpm * (0.5 + RequiredEngine.Random.NextDouble()) / 1000.0, 6);
        events.RaiseImpression(placementId, new AudioAdImpression(placementId, unit.Type, payable, ecpm, _settings.Country));
        // Only audio adverts end by themselves. A display icon stays until the user closes it or
        // the caller removes it.
        if (unit.Type == AudioAdPlacementType.AudioIconAd)
        {
            PlayJingle();
            _calls.After(_settings.AudioSeconds, unit.CompleteCall!);
        }
    }

    /// <summary>
    /// Goes through Close, so the caller gets a Closed event and the placement stays registered for
    /// another advert.
    /// </summary>
    public void RemoveAd(string placementId)
    {
        if (_units.TryGetValue(placementId, out var unit) && unit.Showing)
        {
            Close(unit, AudioAdCloseReason.RemovedByDeveloper);
        }
    }

    /// <summary>
    /// Unlike RemoveAd this forgets the placement, so the id is unknown to later calls until it is
    /// created again.
    /// </summary>
    public void DestroyAdUnit(string placementId)
    {
        if (_units.Remove(placementId, out var unit) && unit.Showing)
        {
            ViewOf(unit).Hide();
        }
    }

    public void NotifyApplicationPause(bool paused) => _trace?.WriteCall(paused ? "paused" : "resumed");

    /// <summary>
    /// Unscaled time keeps the network's latencies independent of the game's time scale. The queued
    /// answers, and with them the event handlers, run inside this call.
    /// </summary>
    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private StandInOverlay Overlay => RequiredEngine.Services.Require<StandInOverlay>();

    /// <summary>
    /// Registers a new unit under the id, replacing any unit already there. The id must not be null
    /// or empty.
    /// </summary>
    private SimulatedIconUnit Create(string placementId, AudioAdPlacementType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(placementId);
        var unit = new SimulatedIconUnit(placementId, type);
        // The three delegates capture the unit itself and not its id, so they act on this unit
        // without a lookup.
        unit.FinishLoadCall = () => FinishLoad(unit);
        unit.FinishFillCall = () => FinishFill(unit);
        unit.CompleteCall = () => Close(unit, AudioAdCloseReason.AdCompleted);
        _units[placementId] = unit;
        _trace?.WriteCall("create", (placementId, type), static (writer, created) =>
        {
            writer.WriteString("placement", created.placementId);
            writer.WriteString("type", created.type.ToString());
        });
        return unit;
    }

    // Refusals answer on the next frame, as the SDK's do. Their calls are made apart from the load and show
    // themselves, which would otherwise make a closure on every call, refused or not.
    private void RefuseLoad(AudioAdEvents events, string placementId, AudioAdErrorReason reason) =>
        _calls.After(0, () => events.RaiseLoadFailed(placementId, reason, reason.ToString()));

    private void RefuseShow(AudioAdEvents events, string placementId, AudioAdErrorReason reason) =>
        _calls.After(0, () => events.RaiseShowFailed(placementId, reason, reason.ToString()));

    /// <summary>
    /// Ends what LoadAd began, using the outcome drawn there.
    /// </summary>
    private void FinishLoad(SimulatedIconUnit unit)
    {
        // Cleared before the events, so a handler told of a failure can call LoadAd again straight
        // away.
        unit.Loading = false;
        _trace?.WriteCall(unit.FillComing ? "loaded" : "no_fill", unit.PlacementId, _writePlacement);
        var events = EventsOf(unit);
        if (!unit.FillComing)
        {
            events.RaiseLoadFailed(unit.PlacementId, AudioAdErrorReason.NoAvailableAd, "No available ad");
            return;
        }

        // Set before Loaded is raised, so that a handler can show the advert at once.
        unit.Available = true;
        events.RaiseLoaded(unit.PlacementId, _settings.Country);
    }

    // Audio icon adverts fill by themselves and say so through their availability.
    private void FillAudio(SimulatedIconUnit unit)
    {
        unit.Loading = true;
        unit.FillComing = RequiredEngine.Random.NextDouble() < _settings.FillRate;
        // A miss waits thirty times as long as a fill: with a load time of 2 seconds, the next
        // attempt comes after 60. No event reports the miss.
        _calls.After(unit.FillComing ? _settings.LoadSeconds : _settings.LoadSeconds * 30, unit.FinishFillCall!);
    }

    private void FinishFill(SimulatedIconUnit unit)
    {
        unit.Loading = false;
        // The id is gone when the placement was destroyed during the wait, and returning here ends
        // the chain of refills.
        if (!_units.ContainsKey(unit.PlacementId))
        {
            return;
        }

        // A miss draws again through FillAudio, and this repeats until an advert comes.
        if (!unit.FillComing)
        {
            FillAudio(unit);
            return;
        }

        unit.Available = true;
        Audio.RaiseAvailabilityChanged(unit.PlacementId, true);
    }

    /// <summary>
    /// The common end for completion, the user's close and RemoveAd; the reason is passed on to the
    /// trace and the Closed event.
    /// </summary>
    private void Close(SimulatedIconUnit unit, AudioAdCloseReason reason)
    {
        // A unit that is not showing is left alone, which limits Closed to one event per showing.
        if (!unit.Showing)
        {
            return;
        }

        // Cleared first, so that a handler of Closed which removes the same advert returns at the
        // check above.
        unit.Showing = false;
        ViewOf(unit).Hide();
        _trace?.WriteCall("closed", (unit.PlacementId, NameOf(reason)), _writeClosed);
        var events = EventsOf(unit);
        events.RaiseClosed(unit.PlacementId, reason);
        // An audio placement reports its lost availability here, not when shown, and starts its
        // next fill. A display placement stays empty until LoadAd is called.
        if (unit.Type == AudioAdPlacementType.AudioIconAd)
        {
            _speaker?.Stop();
            Audio.RaiseAvailabilityChanged(unit.PlacementId, false);
            FillAudio(unit);
        }
    }

    // Spelt out rather than by ToString, which makes a string at every close.
    private static string NameOf(AudioAdCloseReason reason) => reason switch
    {
        AudioAdCloseReason.AdCompleted => nameof(AudioAdCloseReason.AdCompleted),
        AudioAdCloseReason.UserClose => nameof(AudioAdCloseReason.UserClose),
        AudioAdCloseReason.RemovedByDeveloper => nameof(AudioAdCloseReason.RemovedByDeveloper),
        AudioAdCloseReason.Expired => nameof(AudioAdCloseReason.Expired),
        _ => reason.ToString(),
    };

    private AudioAdEvents EventsOf(SimulatedIconUnit unit) => unit.Type == AudioAdPlacementType.AudioIconAd ? Audio : Display;

    /// <summary>
    /// The click handlers read the field when clicked, not when made, because the field is still
    /// null while Create runs.
    /// </summary>
    private IconAdView ViewOf(SimulatedIconUnit unit) => unit.Type == AudioAdPlacementType.AudioIconAd
        ? _audioIcon ??= IconAdView.Create(Overlay, "AudioIconAdvert", "AUDIO AD", () => CloseByUser(_audioIcon))
        : _displayIcon ??= IconAdView.Create(Overlay, "DisplayIconAdvert", "AD", () => CloseByUser(_displayIcon));

    /// <summary>
    /// The view knows which unit it is showing; with none, the click does nothing.
    /// </summary>
    private void CloseByUser(IconAdView? view)
    {
        if (view?.Unit is { } unit)
        {
            Close(unit, AudioAdCloseReason.UserClose);
        }
    }

    /// <summary>
    /// The first call adds the speaker and synthesises the tune; later calls replay the same clip.
    /// </summary>
    private void PlayJingle()
    {
        if (_speaker is null)
        {
            _speaker = SceneObject.AddComponent<AudioSource>();
            _speaker.Clip = Jingle.Create(RequiredEngine.Audio);
        }

        _speaker.Play();
    }

}
