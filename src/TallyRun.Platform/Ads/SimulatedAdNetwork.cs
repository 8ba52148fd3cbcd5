/*
 * Plays the part of an ad mediation service by moving ad units through states: a load makes a unit
 * Loading, its answer makes it Ready or Empty, and a full-window show makes it Showing until the
 * advert closes and leaves it Empty. Initialisation, load answers and banner refreshes wait in one
 * queue of delayed calls, which Update advances. Loads are ignored until Initialize has completed.
 * The overlay views are created on first use and then kept. A banner does not pass through
 * Showing: its unit keeps its advert while the strip is visible and gets a new one at each
 * refresh.
 */
using TallyRun.Engine.Scene;
using TallyRun.Platform.Timing;
using TallyRun.Platform.Tracing;
using TallyRun.Platform.Overlay;

namespace TallyRun.Platform.Ads;

/// <summary>
/// A desktop ad network that behaves like a mediation SDK: it starts after a latency, fills load requests at a
/// fill rate (or never, or slowly), shows its full-window adverts and its banner in the window over the game, pays
/// small revenues drawn around an eCPM, and can fail to display or hang, all as <see cref="AdNetworkSettings"/> says.
/// </summary>
public sealed class SimulatedAdNetwork : Component, IAdMediationSdk
{
    private static readonly string[] NetworkNames = ["Brightline", "Pebble Ads", "Northwind Exchange", "House"];

    /// <summary>
    /// Pending answers and refreshes; their delays run down only while Update is called.
    /// </summary>
    private readonly DelayedCalls _calls = new();
    /// <summary>
    /// Null until Configure has run, which is why every write to it is conditional.
    /// </summary>
    private StandInNotes? _notes;
    /// <summary>
    /// Keyed by id alone, so a unit keeps the format it was first used with.
    /// </summary>
    private readonly Dictionary<string, SimulatedAdUnit> _units = [];
    private AdNetworkSettings _settings = new();
    private FullScreenAdView? _fullScreen;
    private BannerStripView? _banner;
    private MediationDebuggerView? _debugger;
    /// <summary>
    /// True from Initialize to its delayed answer, so a second call in between does not schedule a
    /// second Initialized event.
    /// </summary>
    private bool _initializing;
    /// <summary>
    /// Shared by all formats and raised before use, so the first creative gets serial 1, the lowest
    /// CreativeInventory accepts.
    /// </summary>
    private int _creativeCounter;

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    public bool IsUserConsentSet { get; private set; }

    public bool HasUserConsent { get; private set; }

    public string CountryCode => IsInitialized ? _settings.CountryCode : string.Empty;

    /// <summary>
    /// The set holds upper-case codes, so the setting is upper-cased first: "de" gives Gdpr and
    /// "US" gives Other.
    /// </summary>
    public UserGeography ConsentFlowUserGeography => !IsInitialized ? UserGeography.Unknown
        : GdprCountries.Contains(_settings.CountryCode.ToUpperInvariant()) ? UserGeography.Gdpr : UserGeography.Other;

    public AdFormatEvents Interstitial { get; } = new();

    public AdFormatEvents Rewarded { get; } = new();

    public AdFormatEvents Banner { get; } = new();

    public AdNetworkSettings Settings => _settings;

    /// <summary>The units asked for so far, in the order they were first used.</summary>
    public IReadOnlyCollection<SimulatedAdUnit> Units => _units.Values;

    /// <summary>True while a full-window advert covers the game.</summary>
    public bool IsShowingFullScreen => _fullScreen is { IsShowing: true };

    public bool IsBannerVisible => _banner is { IsVisible: true };

    public bool IsDebuggerOpen => _debugger is { IsOpen: true };

    /// <summary>
    /// The 27 EU members, then Iceland, Liechtenstein and Norway, then the United Kingdom and
    /// Switzerland.
    /// </summary>
    private static HashSet<string> GdprCountries { get; } =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    ];

    /// <summary>Takes the behaviour to simulate; called once when the scene is built.</summary>
    public void Configure(AdNetworkSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(trace);
        _notes = new StandInNotes("[AdNetwork] ", trace, RequiredEngine.Log);
    }

    public void SetHasUserConsent(bool consent)
    {
        IsUserConsentSet = true;
        HasUserConsent = consent;
        _notes?.Write($"consent flag set to {consent}");
    }

    public void Initialize()
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        _notes?.Write($"initialising");
        // With the defaults this takes 0.8 seconds, or 0.8 × 8 = 6.4 in the slow mode.
        _calls.After(_settings.Latency(_settings.InitializeSeconds), () =>
        {
            // Both flags change before the event is raised, so a handler of Initialized can start
            // loading at once.
            _initializing = false;
            IsInitialized = true;
            _notes?.Write($"initialised, country {_settings.CountryCode}");
            Initialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, "INTER", Interstitial, _settings.InterstitialEcpm);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null) => ShowFullScreen(adUnitId, placement, Interstitial, rewarded: false);

    public void LoadRewarded(string adUnitId) => Load(adUnitId, "REWARDED", Rewarded, _settings.RewardedEcpm);

    public bool IsRewardedReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewarded(string adUnitId, string? placement = null) => ShowFullScreen(adUnitId, placement, Rewarded, rewarded: true);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = Unit(adUnitId, "BANNER");
        // The strip gets its place now but stays hidden until ShowBanner. If the network is not
        // yet initialised, the load below is ignored while the position is kept.
        BannerView.Place(position, _settings.BannerHeightDp);
        _notes?.Write($"banner {adUnitId} created at {position}");
        Load(adUnitId, unit.Format, Banner, _settings.BannerEcpm);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerView.SetBackground(color);

    public void ShowBanner(string adUnitId)
    {
        // Nothing happens before the first fill, and a call while the strip is visible neither
        // pays a second impression nor starts another series of refreshes.
        if (_units.TryGetValue(adUnitId, out var unit) && unit.Advert is { } advert && !IsBannerVisible)
        {
            BannerView.Show(advert);
            PayImpression(unit, Banner, advert);
            ScheduleRefresh(unit);
        }
    }

    public void HideBanner(string adUnitId)
    {
        // Uses the field, not the BannerView property, so that hiding never creates a strip. The
        // unit keeps its advert and can be shown again without a load.
        _banner?.Hide();
        _notes?.Write($"banner {adUnitId} hidden");
    }

    /// <summary>
    /// Zero for an id that no load or CreateBanner call has used yet.
    /// </summary>
    public float GetBannerLayoutHeight(string adUnitId) => _units.ContainsKey(adUnitId) ? _settings.BannerHeightDp : 0f;

    // Adaptive banners on phones are 50 dp tall, 90 dp on tablets (720 dp and wider).
    public float GetAdaptiveBannerHeight(float widthDp) => widthDp >= 720f ? 90f : 50f;

    public void ShowMediationDebugger()
    {
        _debugger ??= MediationDebuggerView.Create(Overlay, this);
        _debugger.Open();
    }

    /// <summary>
    /// Unscaled time lets latencies and refreshes run on while game time is stopped.
    /// </summary>
    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private StandInOverlay Overlay => RequiredEngine.Services.Require<StandInOverlay>();

    /// <summary>
    /// Created on first use, so position and background can be set before any advert has arrived.
    /// </summary>
    private BannerStripView BannerView => _banner ??= BannerStripView.Create(Overlay, OnBannerClicked);

    /// <summary>
    /// Finds the unit or registers a new one; a null or empty id throws before anything is stored.
    /// </summary>
    private SimulatedAdUnit Unit(string adUnitId, string format)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            throw new ArgumentException($"An ad unit id is needed to {format} adverts.", nameof(adUnitId));
        }

        if (!_units.TryGetValue(adUnitId, out var unit))
        {
            unit = NewUnit(adUnitId, format);
            _units.Add(adUnitId, unit);
        }

        return unit;
    }

    // The unit's answers are made with it, so loads and refreshes schedule no new closure.
    private SimulatedAdUnit NewUnit(string adUnitId, string format)
    {
        var unit = new SimulatedAdUnit(adUnitId, format);
        unit.FinishLoadCall = () => FinishLoad(unit);
        unit.RefreshCall = () => RefreshBanner(unit);
        return unit;
    }

    /// <summary>
    /// Looks at the unit alone; a ready unit is still refused by ShowFullScreen while another
    /// advert covers the window.
    /// </summary>
    private bool IsReady(string adUnitId) => _units.TryGetValue(adUnitId, out var unit) && unit.State == SimulatedAdUnitState.Ready;

    private void Load(string adUnitId, string format, AdFormatEvents events, double ecpm)
    {
        var unit = Unit(adUnitId, format);
        // An ignored load raises no event, only a note. A unit that is Ready may be loaded again,
        // but is not ready until the new answer comes.
        if (!IsInitialized || unit.State is SimulatedAdUnitState.Loading or SimulatedAdUnitState.Showing)
        {
            _notes?.Write($"{format} {adUnitId}: load ignored ({(IsInitialized ? unit.State.ToString() : "not initialised")})");
            return;
        }

        unit.State = SimulatedAdUnitState.Loading;
        unit.Requests++;
        var random = RequiredEngine.Random;
        // Between half and one and a half times LoadSeconds: 0.75 to 2.25 seconds by default,
        // before the slow factor.
        var latency = _settings.Latency(_settings.LoadSeconds * (0.5 + random.NextDouble()));
        // The outcome is drawn now and revealed only after the latency. NextDouble stays below 1,
        // so a fill rate of 1 always fills and 0 never does.
        var fills = _settings.Mode != AdNetworkMode.NoFill && random.NextDouble() < _settings.FillRate;
        unit.PendingAdvert = fills ? NewAdvert(unit, random, ecpm) : null;
        unit.PendingEvents = events;
        _calls.After(latency, unit.FinishLoadCall!);
    }

    private void FinishLoad(SimulatedAdUnit unit)
    {
        if (unit.State != SimulatedAdUnitState.Loading || unit.PendingEvents is not { } events)
        {
            return;
        }

        if (unit.PendingAdvert is not { } advert)
        {
            // The state is settled before the event, so a handler may ask for another load from
            // inside it.
            unit.State = SimulatedAdUnitState.Empty;
            unit.NoFills++;
            _notes?.Write($"{unit.Format} {unit.Id}: no fill");
            events.RaiseLoadFailed(unit.Id, new AdError(AdErrorCode.NoFill, "No Fill"));
            return;
        }

        // The advert is in place and the unit Ready before Loaded is raised, so a handler can show
        // it straight away.
        unit.PendingAdvert = null;
        unit.State = SimulatedAdUnitState.Ready;
        unit.Advert = advert;
        unit.Fills++;
        _notes?.Write($"{unit.Format} {unit.Id}: filled by {advert.NetworkName} ({advert.CreativeIdentifier})");
        events.RaiseLoaded(unit.Id, advert);
    }

    private AdInfo NewAdvert(SimulatedAdUnit unit, Random random, double ecpm)
    {
        _creativeCounter++;
        var network = NetworkNames[random.Next(NetworkNames.Length)];
        // Impressions vary between half and one and a half times the typical eCPM; revenue is per impression.
        var revenue = ecpm * (0.5 + random.NextDouble()) / 1000.0;
        // At the default 9.0 an interstitial earns 0.0045 to 0.0135 dollars and at 0.6 a banner
        // earns 0.0003 to 0.0009, so rounding to cents would wipe banners out.
        return new AdInfo(unit.Id, unit.Format, network, CreativeInventory.Identifier(_creativeCounter), string.Empty, Math.Round(revenue, 6));
    }

    private void ShowFullScreen(string adUnitId, string? placement, AdFormatEvents events, bool rewarded)
    {
        if (!_units.TryGetValue(adUnitId, out var unit) || unit.State != SimulatedAdUnitState.Ready || unit.Advert is not { } loaded || IsShowingFullScreen)
        {
            // The unit may be unknown or hold no advert here, so the information is put together
            // from the arguments.
            var info = new AdInfo(adUnitId, rewarded ? "REWARDED" : "INTER", string.Empty, string.Empty, placement ?? string.Empty, 0);
            _calls.After(0, () => events.RaiseDisplayFailed(adUnitId, new AdError(AdErrorCode.DisplayFailed, "Ad not ready"), info));
            return;
        }

        // This copy goes with every later event of the showing, so all of them carry the
        // placement.
        var advert = loaded with { Placement = placement ?? string.Empty };
        // An advert is used up by the attempt, even one that then fails to display; the next show
        // needs a new load.
        unit.Advert = null;
        if (_settings.Mode == AdNetworkMode.Fail)
        {
            unit.State = SimulatedAdUnitState.Empty;
            _notes?.Write($"{unit.Format} {unit.Id}: display failed");
            _calls.After(0.2, () => events.RaiseDisplayFailed(unit.Id, new AdError(AdErrorCode.DisplayFailed, "The advert could not be displayed"), advert));
            return;
        }

        unit.State = SimulatedAdUnitState.Showing;
        _fullScreen ??= FullScreenAdView.Create(Overlay);
        var countdown = rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;
        // A rewarded advert offers its close button from its first update, but closing it early
        // forfeits the reward: at 4 of 6 seconds, watched is false.
        var closeAfter = rewarded ? 0f : _settings.InterstitialCloseAfterSeconds;
        var hangs = _settings.Mode == AdNetworkMode.Hang;
        // A hanging advert never calls the closing callback, so its unit stays Showing and later
        // loads for it are ignored.
        _fullScreen.Show(new FullScreenAdRequest(advert, rewarded, countdown, closeAfter, hangs, _settings.CloseByThemselves),
            () => events.RaiseClicked(unit.Id, advert),
            watched => CloseFullScreen(unit, events, advert, rewarded && watched));
        _notes?.Write($"{unit.Format} {unit.Id}: showing {advert.CreativeIdentifier}{(hangs ? " (it will hang)" : string.Empty)}");
        // Displayed comes before the revenue event, and both are raised before the show call
        // returns.
        events.RaiseDisplayed(unit.Id, advert);
        PayImpression(unit, events, advert);
    }

    private void CloseFullScreen(SimulatedAdUnit unit, AdFormatEvents events, AdInfo advert, bool rewardEarned)
    {
        // Emptied before any event, so a handler can already load the next advert. The reward is
        // raised ahead of Hidden, so whoever resumes the game on Hidden already knows whether it
        // was earned.
        unit.State = SimulatedAdUnitState.Empty;
        if (rewardEarned)
        {
            _notes?.Write($"{unit.Format} {unit.Id}: reward earned");
            events.RaiseReceivedReward(unit.Id, advert);
        }

        _notes?.Write($"{unit.Format} {unit.Id}: hidden");
        events.RaiseHidden(unit.Id, advert);
    }

    /// <summary>
    /// Counts the impression and reports the revenue that was fixed when the advert was made.
    /// </summary>
    private static void PayImpression(SimulatedAdUnit unit, AdFormatEvents events, AdInfo advert)
    {
        unit.Impressions++;
        events.RaiseRevenuePaid(unit.Id, advert);
    }

    private void RefreshBanner(SimulatedAdUnit unit)
    {
        // A refresh that falls due while the strip is hidden ends the series; ShowBanner starts a
        // new one.
        if (!IsBannerVisible)
        {
            return;
        }

        // Made directly, not through Load, so a refresh has no latency or fill chance and leaves
        // the request and fill counts alone.
        var advert = NewAdvert(unit, RequiredEngine.Random, _settings.BannerEcpm);
        unit.Advert = advert;
        BannerView.Show(advert);
        PayImpression(unit, Banner, advert);
        ScheduleRefresh(unit);
    }

    private void ScheduleRefresh(SimulatedAdUnit unit) => _calls.After(_settings.BannerRefreshSeconds, unit.RefreshCall!);

    private void OnBannerClicked()
    {
        // The strip's click names no unit, so banner units are found by format, and those without
        // an advert are passed over.
        foreach (var unit in _units.Values)
        {
            if (unit.Format == "BANNER" && unit.Advert is { } advert)
            {
                Banner.RaiseClicked(unit.Id, advert);
            }
        }
    }
}
