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
    private readonly DelayedCalls _calls = new();
    private readonly Dictionary<string, SimulatedIconUnit> _units = [];
    private AudioAdSettings _settings = new();
    private JsonLinesTrace? _trace;
    private IconAdView? _audioIcon;
    private IconAdView? _displayIcon;
    private AudioSource? _speaker;
    private bool _initializing;

    public event Action? Initialized;

    public event Action<int, string>? InitializationFailed;

    public bool IsInitialized { get; private set; }

    public bool IsAnyAdPlaying => _audioIcon?.Unit is { Showing: true };

    public AudioAdEvents Audio { get; } = new();

    public AudioAdEvents Display { get; } = new();

    public void Configure(AudioAdSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public void SetDebugLogging(bool enabled) => Trace("log_level", writer => writer.WriteString("level", enabled ? "debug" : "none"));

    public void Initialize(string appKey)
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        Trace("initialize", writer => writer.WriteString("appKey", appKey));
        _calls.After(_settings.InitializeSeconds, () =>
        {
            _initializing = false;
            if (!_settings.Initializes || string.IsNullOrEmpty(appKey))
            {
                InitializationFailed?.Invoke(101, "The audio-advert network could not start (simulated failure).");
                return;
            }

            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void SetPublisherUserId(string id)
    {
        Trace("publisher_user_id", writer => writer.WriteString("id", id));
    }

    public void SetExtendedUserId(string partner, string id) =>
        Trace("extended_user_id", writer =>
        {
            writer.WriteString("partner", partner);
            writer.WriteString("id", id);
        });

    // The icon's view is laid out when its placement is made, as the SDK's is, so showing it later makes nothing.
    public void CreateAudioIconAd(string placementId)
    {
        var unit = Create(placementId, AudioAdPlacementType.AudioIconAd);
        ViewOf(unit);
        FillAudio(unit);
    }

    public void CreateDisplayIconAd(string placementId) => ViewOf(Create(placementId, AudioAdPlacementType.DisplayIconAd));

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

    public bool IsAdAvailable(string placementId) => _units.TryGetValue(placementId, out var unit) && unit.Available;

    public void LoadAd(string placementId)
    {
        if (!_units.TryGetValue(placementId, out var unit))
        {
            return;
        }

        var events = EventsOf(unit);
        var refusal = unit.Showing ? AudioAdErrorReason.AdUnitCurrentlyDisplayed
            : unit.Available ? AudioAdErrorReason.AdAlreadyLoaded
            : unit.Loading ? AudioAdErrorReason.LoadAlreadyInProgress
            : (AudioAdErrorReason?)null;
        if (refusal is { } reason)
        {
            _calls.After(0, () => events.RaiseLoadFailed(placementId, reason, reason.ToString()));
            return;
        }

        unit.Loading = true;
        var fills = RequiredEngine.Random.NextDouble() < _settings.FillRate;
        _calls.After(_settings.LoadSeconds, () =>
        {
            unit.Loading = false;
            Trace(fills ? "loaded" : "no_fill", writer => writer.WriteString("placement", placementId));
            if (!fills)
            {
                events.RaiseLoadFailed(placementId, AudioAdErrorReason.NoAvailableAd, "No available ad");
                return;
            }

            unit.Available = true;
            events.RaiseLoaded(placementId, _settings.Country);
        });
    }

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
            _calls.After(0, () => events.RaiseShowFailed(placementId, reason, reason.ToString()));
            return;
        }

        unit.Available = false;
        unit.Showing = true;
        var view = ViewOf(unit);
        view.Show(unit);
        Trace("shown", writer => writer.WriteString("placement", placementId));
        events.RaiseShown(placementId);
        var ecpm = unit.Type == AudioAdPlacementType.AudioIconAd ? _settings.AudioEcpm : _settings.DisplayEcpm;
        var payable = Math.Round(ecpm * (0.5 + RequiredEngine.Random.NextDouble()) / 1000.0, 6);
        events.RaiseImpression(placementId, new AudioAdImpression(placementId, unit.Type, payable, ecpm, _settings.Country));
        if (unit.Type == AudioAdPlacementType.AudioIconAd)
        {
            PlayJingle();
            _calls.After(_settings.AudioSeconds, () => Close(unit, AudioAdCloseReason.AdCompleted));
        }
    }

    public void RemoveAd(string placementId)
    {
        if (_units.TryGetValue(placementId, out var unit) && unit.Showing)
        {
            Close(unit, AudioAdCloseReason.RemovedByDeveloper);
        }
    }

    public void DestroyAdUnit(string placementId)
    {
        if (_units.Remove(placementId, out var unit) && unit.Showing)
        {
            ViewOf(unit).Hide();
        }
    }

    public void NotifyApplicationPause(bool paused) => Trace(paused ? "paused" : "resumed", static _ => { });

    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private StandInOverlay Overlay => RequiredEngine.Services.Require<StandInOverlay>();

    private SimulatedIconUnit Create(string placementId, AudioAdPlacementType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(placementId);
        var unit = new SimulatedIconUnit(placementId, type);
        _units[placementId] = unit;
        Trace("create", writer =>
        {
            writer.WriteString("placement", placementId);
            writer.WriteString("type", type.ToString());
        });
        return unit;
    }

    // Audio icon adverts fill by themselves and say so through their availability.
    private void FillAudio(SimulatedIconUnit unit)
    {
        unit.Loading = true;
        var fills = RequiredEngine.Random.NextDouble() < _settings.FillRate;
        _calls.After(fills ? _settings.LoadSeconds : _settings.LoadSeconds * 30, () =>
        {
            unit.Loading = false;
            if (!_units.ContainsKey(unit.PlacementId))
            {
                return;
            }

            if (!fills)
            {
                FillAudio(unit);
                return;
            }

            unit.Available = true;
            Audio.RaiseAvailabilityChanged(unit.PlacementId, true);
        });
    }

    private void Close(SimulatedIconUnit unit, AudioAdCloseReason reason)
    {
        if (!unit.Showing)
        {
            return;
        }

        unit.Showing = false;
        ViewOf(unit).Hide();
        Trace("closed", writer =>
        {
            writer.WriteString("placement", unit.PlacementId);
            writer.WriteString("reason", reason.ToString());
        });
        var events = EventsOf(unit);
        events.RaiseClosed(unit.PlacementId, reason);
        if (unit.Type == AudioAdPlacementType.AudioIconAd)
        {
            _speaker?.Stop();
            Audio.RaiseAvailabilityChanged(unit.PlacementId, false);
            FillAudio(unit);
        }
    }

    private AudioAdEvents EventsOf(SimulatedIconUnit unit) => unit.Type == AudioAdPlacementType.AudioIconAd ? Audio : Display;

    private IconAdView ViewOf(SimulatedIconUnit unit) => unit.Type == AudioAdPlacementType.AudioIconAd
        ? _audioIcon ??= IconAdView.Create(Overlay, "AudioIconAdvert", () => CloseByUser(_audioIcon))
        : _displayIcon ??= IconAdView.Create(Overlay, "DisplayIconAdvert", () => CloseByUser(_displayIcon));

    private void CloseByUser(IconAdView? view)
    {
        if (view?.Unit is { } unit)
        {
            Close(unit, AudioAdCloseReason.UserClose);
        }
    }

    private void PlayJingle()
    {
        if (_speaker is null)
        {
            _speaker = SceneObject.AddComponent<AudioSource>();
            _speaker.Clip = Jingle.Create(RequiredEngine.Audio);
        }

        _speaker.Play();
    }

    private void Trace(string call, Action<Utf8JsonWriter> fields) => _trace?.Write(writer =>
    {
        writer.WriteString("call", call);
        fields(writer);
    });
}
