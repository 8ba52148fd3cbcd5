/*
 * Stands in for a consent service by delaying its answers in a queue that Update advances.
 * Initialize reports the current choices and whether to ask; ShowFirstLayer opens the banner, and
 * its answer is saved, cached and passed to the caller. Both build their service list from the
 * settings overlaid with the stored answer, which is read from disk at most once. Configure should
 * run before Initialize, because the default settings apply and no notes are written until then.
 */
using TallyRun.Engine.Scene;
using TallyRun.Platform.Timing;
using TallyRun.Platform.Tracing;
using TallyRun.Platform.Overlay;

namespace TallyRun.Platform.Consent;

/// <summary>
/// A desktop consent service: it answers after a latency, asks with a banner in the window when nothing is
/// stored, keeps the answer in the data folder, and can fail, answer too late or answer itself, as
/// <see cref="ConsentSettings"/> says.
/// </summary>
public sealed class SimulatedConsentManager : Component, IConsentSdk
{
    private readonly DelayedCalls _calls = new();
    private StandInNotes? _notes;
    private ConsentSettings _settings = new();
    private ConsentStore? _store;
    private ConsentBannerView? _banner;
    /// <summary>
    /// Null both before the first read and when no usable answer was found; _storeRead tells the
    /// two apart.
    /// </summary>
    private StoredConsent? _stored;
    private bool _storeRead;

    public ConsentSettings Settings => _settings;

    public bool IsBannerShowing => _banner is { IsShowing: true };

    /// <summary>The banner, once it has been shown.</summary>
    public ConsentBannerView? Banner => _banner;

    public void Configure(ConsentSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(trace);
        _notes = new StandInNotes("[ConsentService] ", trace, RequiredEngine.Log);
    }

    /// <summary>
    /// Returns at once and calls one of the two callbacks from a later Update, with the mode
    /// deciding which and when.
    /// </summary>
    public void Initialize(Action<ConsentStatus> ready, Action<string> error)
    {
        ArgumentNullException.ThrowIfNull(ready);
        ArgumentNullException.ThrowIfNull(error);
        _notes?.Write($"initialising ({_settings.Mode})");
        switch (_settings.Mode)
        {
            case ConsentMode.Error:
                _calls.After(_settings.ReadySeconds, () => error("The consent service could not be reached (simulated error)."));
                break;
            case ConsentMode.Timeout:
                // The status is built when the call falls due, not when it is queued, so it
                // includes an answer given in the meantime.
                _calls.After(_settings.TimeoutAnswerSeconds, () => ready(CurrentStatus()));
                break;
            default:
                _calls.After(_settings.ReadySeconds, () => ready(CurrentStatus()));
                break;
        }
    }

    /// <summary>
    /// Shows the banner whether or not an answer is stored; acting on ShouldCollectConsent is left
    /// to the caller.
    /// </summary>
    public void ShowFirstLayer(Action<ConsentResponse> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        // The banner is built once and reused, with each Show giving it the callback for that
        // question.
        _banner ??= ConsentBannerView.Create(Overlay);
        _notes?.Write($"showing the consent banner");
        _banner.Show(CurrentConsents(Stored), (interaction, consents) => Answer(interaction, consents, dismissed));
        if (_settings.Mode is ConsentMode.Accept or ConsentMode.Deny)
        {
            var banner = _banner;
            // The forced answer takes the same path as a button press, so it is saved and reported
            // alike. If the player was quicker, the banner is no longer waiting and ignores it.
            _calls.After(_settings.SelfAnswerSeconds, () =>
            {
                if (_settings.Mode == ConsentMode.Accept)
                {
                    banner.AcceptAll();
                }
                else
                {
                    banner.DenyAll();
                }
            });
        }
    }

    /// <summary>
    /// Unscaled time lets the service answer whatever the game's time scale is.
    /// </summary>
    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private StandInOverlay Overlay => RequiredEngine.Services.Require<StandInOverlay>();

    private ConsentStore Store => _store ??= new ConsentStore(RequiredEngine.DataFolder, RequiredEngine.Log);

    // Read once, so a damaged file costs one line in the log; answers keep it current afterwards.
    private StoredConsent? Stored
    {
        get
        {
            if (!_storeRead)
            {
                _storeRead = true;
                _stored = Store.Load();
            }

            return _stored;
        }
    }

    // The forced modes ask at every launch, so the answer they force is the one that applies.
    private ConsentStatus CurrentStatus()
    {
        var stored = Stored;
        var ask = stored is null || _settings.Mode is ConsentMode.Accept or ConsentMode.Deny;
        return new ConsentStatus(ask, new ConsentLocation(_settings.CountryCode, _settings.RegionCode), CurrentConsents(stored));
    }

    /// <summary>
    /// Makes a new list in the order of the settings. Stored ids that the settings do not list are
    /// left out.
    /// </summary>
    private List<ServiceConsent> CurrentConsents(StoredConsent? stored)
    {
        var consents = new List<ServiceConsent>(_settings.Services.Count);
        foreach (var service in _settings.Services)
        {
            // Essential wins, then the stored choice, then the default. A service with default
            // false and stored true gives true; one missing from the stored answer keeps its
            // default.
            var status = service.IsEssential || (stored is not null && stored.Services.TryGetValue(service.TemplateId, out var granted) ? granted : service.Status);
            consents.Add(service with { Status = status });
        }

        return consents;
    }

    /// <summary>
    /// Saves and caches the answer before calling back, so a caller that asks for the status from
    /// the callback gets the new choices.
    /// </summary>
    private void Answer(UserInteraction interaction, IReadOnlyList<ServiceConsent> consents, Action<ConsentResponse> dismissed)
    {
        // A stored id is used again, so it stays the same across answers; a new one is made only
        // when none is stored or it is empty.
        var controllerId = Stored?.ControllerId is { Length: > 0 } known ? known : NewControllerId();
        var stored = new StoredConsent { ControllerId = controllerId, Interaction = interaction };
        foreach (var consent in consents)
        {
            stored.Services[consent.TemplateId] = consent.Status;
        }

        Store.Save(stored);
        // Cached even if the write failed, since Save logs file errors and returns; the answer
        // then lasts for this run.
        _stored = stored;
        _notes?.Write($"answered {interaction}");
        dismissed(new ConsentResponse(interaction, controllerId, consents));
    }

    /// <summary>
    /// Sixteen random bytes become 32 lowercase hexadecimal digits.
    /// </summary>
    private string NewControllerId()
    {
        var bytes = new byte[16];
        RequiredEngine.Random.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }
}
