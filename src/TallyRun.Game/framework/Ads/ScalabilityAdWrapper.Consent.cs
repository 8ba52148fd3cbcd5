/*
 * Settles the consent flag before the mediation network is initialized.
 * CoInitializeMaxSdkWithConsent takes the network's own stored answer, then a version cached by
 * the game, and otherwise runs CoRequestConsent. That routine polls flags set by the consent
 * service's callbacks: OnConsentReady either applies stored consents or pauses the game and shows
 * the banner, whose dismissal resumes the game and applies the answer. ConsentDecided, set along
 * these paths, is what lets AdService.ManualUpdate request adverts.
 */
using System.Collections;
using System.Globalization;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Consent;
using Veltrik.HyperCasual;

namespace Veltrik;

/// <summary>Consent first: the consent service's answer becomes the mediation network's consent flag, then the network starts.</summary>
public sealed partial class ScalabilityAdWrapper
{
    private const float ConsentTimeoutSeconds = 10f;

    /// <summary>
    /// Makes pausing and resuming happen once per banner, and tells KeepGamePausedBehindBanner when
    /// to act.
    /// </summary>
    private bool _consentBannerShowing;
    private float _timeScaleBeforeConsentBanner = 1f;
    private bool _audioPausedBeforeConsentBanner;
    /// <summary>
    /// Ends the wait in CoRequestConsent; it is set after a failure too, so it does not mean that
    /// consent was given or even decided.
    /// </summary>
    private bool _consentDone;
    /// <summary>
    /// Tells a late OnConsentReady that the wait was given up, so its answer is dropped.
    /// </summary>
    private bool _consentTimedOut;
    /// <summary>
    /// Stops the timeout clock, so the user may take any length of time to answer the banner.
    /// </summary>
    private bool _consentBannerShown;

    /// <summary>
    /// Decides the mediation network's consent flag from the consent service's list: the mediation vendor's own
    /// entry when there is one; otherwise the user's button; otherwise every non-essential service must be granted.
    /// </summary>
    internal static bool DecideAdConsent(IReadOnlyList<ServiceConsent>? consents, UserInteraction? interaction, Action<string>? log = null)
    {
        if (consents is null)
        {
            // Without a list only the button counts, and no button at all gives true.
            return interaction is null or UserInteraction.AcceptAll;
        }

        foreach (var entry in consents)
        {
            log?.Invoke(string.Format(CultureInfo.InvariantCulture, "[USERCENTRICS] consent templateId={0} dataProcessor={1} status={2} isEssential={3}", entry.TemplateId, entry.DataProcessor, entry.Status, entry.IsEssential));
        }

        // The vendor's entry outranks the button: AcceptAll with this entry's Status false gives
        // false.
        foreach (var entry in consents)
        {
            if (entry.TemplateId == AppLovinTemplateId)
            {
                return entry.Status;
            }
        }

        if (interaction is { } given)
        {
            return given == UserInteraction.AcceptAll;
        }

        // Reached only without a button. A refused essential service is ignored, one refused
        // non-essential service gives false, and an empty list gives true.
        foreach (var entry in consents)
        {
            if (!entry.IsEssential && !entry.Status)
            {
                return false;
            }
        }

        return true;
    }

    private IEnumerator CoInitializeMaxSdkWithConsent(IAdMediationSdk sdk)
    {
        var log = RequiredEngine.Log;
        if (sdk.IsUserConsentSet)
        {
            log.Info("[USERCENTRICS] Consent already set (HasUserConsent=" + sdk.HasUserConsent + "). No need to show the consent dialog.");
            ConsentDecided = true;
        }
        else if (SystemService.LoadConsentAcceptedVersion(RequiredEngine.Preferences, RequiredEngine.Log) is > 0 and var stored)
        {
            log.Info("[USERCENTRICS] Consent cached by the previous version (" + (AdService.ConsentAcceptedVersion)stored + "). Treated as consented. No need to show the consent dialog.");
            // Any cached version above 0 counts, whichever consent source it stands for.
            sdk.SetHasUserConsent(true);
            ConsentDecided = true;
        }
        else
        {
            yield return CoRequestConsent(sdk);
        }

        // Reached after a timeout or an error as well, because AdService.CoStart waits until the
        // network is initialized. The flag has to be set before this call.
        sdk.Initialize();
    }

    private IEnumerator CoRequestConsent(IAdMediationSdk sdk)
    {
        var log = RequiredEngine.Log;
        // Reset before Initialize, since a callback that runs inside that call may already set
        // them.
        _consentDone = false;
        _consentTimedOut = false;
        _consentBannerShown = false;
        log.Info("[USERCENTRICS] Initialize Usercentrics");
        try
        {
            // The exception is caught just below, so a missing service is logged and ends the wait
            // like any other failed start.
            if (consent is null)
            {
                throw new InvalidOperationException("no consent service is set in the scene");
            }

            consent.Initialize(status => OnConsentReady(sdk, status), OnConsentError);
        }
        catch (InvalidOperationException exception)
        {
            log.Error("[USERCENTRICS] Initialize threw: " + exception);
            _consentDone = true;
        }

        var clock = 0f;
        while (!_consentDone)
        {
            if (!_consentBannerShown)
            {
                // Unscaled time summed per frame, and only until the banner is shown; the 10
                // seconds limit the service's start, not the user.
                clock += RequiredEngine.Clock.UnscaledDeltaTime;
                if (clock >= ConsentTimeoutSeconds)
                {
                    log.Error("[USERCENTRICS] Initialize timed out (" + (int)ConsentTimeoutSeconds + "s). Initializing MAX without consent.");
                    _consentTimedOut = true;
                    yield break;
                }
            }

            yield return null;
        }
    }

    private void OnConsentReady(IAdMediationSdk sdk, ConsentStatus status)
    {
        var log = RequiredEngine.Log;
        if (_consentTimedOut)
        {
            log.Warning("[USERCENTRICS] Initialized after timeout. Ignored (retry on next launch).");
            return;
        }

        log.Info("[USERCENTRICS] Initialized. shouldCollectConsent=" + status.ShouldCollectConsent + " countryCode=" + status.Location.CountryCode + " regionCode=" + status.Location.RegionCode);
        if (status.ShouldCollectConsent)
        {
            log.Info("[USERCENTRICS] ShowFirstLayer");
            // Flag and pause come before ShowFirstLayer: if the dismissal arrived inside that
            // call, resuming would find nothing to undo and the later pause would remain.
            _consentBannerShown = true;
            PauseGameForConsentBanner();
            consent!.ShowFirstLayer(response => OnConsentDismissed(sdk, response));
            return;
        }

        log.Info("[USERCENTRICS] No need to collect consent. Applying stored consents.");
        // Null stands for no button pressed, so the stored entries decide.
        ApplyConsent(sdk, status.Consents, null);
        _consentDone = true;
    }

    private void OnConsentDismissed(IAdMediationSdk sdk, ConsentResponse response)
    {
        RequiredEngine.Log.Info("[USERCENTRICS] ConsentUserResponse: userInteraction=" + response.UserInteraction + " controllerId=" + response.ControllerId);
        ResumeGameAfterConsentBanner();
        ApplyConsent(sdk, response.Consents, response.UserInteraction);
        // Set last, so the waiting routine goes on to initialize the network only with the consent
        // flag in place.
        _consentDone = true;
    }

    private void OnConsentError(string message)
    {
        RequiredEngine.Log.Error("[USERCENTRICS] Initialize failed: " + message);
        // ConsentDecided is not touched; while it is false, AdService requests no adverts although
        // the network starts.
        _consentDone = true;
    }

    private void ApplyConsent(IAdMediationSdk sdk, IReadOnlyList<ServiceConsent>? consents, UserInteraction? interaction)
    {
        var log = RequiredEngine.Log;
        var decision = DecideAdConsent(consents, interaction, log.Info);
        log.Info("[USERCENTRICS] MaxSdk.SetHasUserConsent(" + decision + ")");
        sdk.SetHasUserConsent(decision);
        // True after a refusal too: it says that an answer exists, not which one.
        // ConsentObtainedByUsercentrics is set only on a grant, and AdService reads it to choose
        // the version it stores.
        ConsentDecided = true;
        if (decision)
        {
            ConsentObtainedByUsercentrics = true;
        }
    }

    private void PauseGameForConsentBanner()
    {
        // A second pause would save the time scale 0 set by the first, and resuming would leave
        // the game frozen.
        if (_consentBannerShowing)
        {
            return;
        }

        var engine = RequiredEngine;
        _consentBannerShowing = true;
        _timeScaleBeforeConsentBanner = engine.Clock.TimeScale;
        _audioPausedBeforeConsentBanner = engine.Audio.Paused;
        engine.Clock.TimeScale = 0f;
        engine.Audio.Paused = true;
        engine.Log.Info("[USERCENTRICS] Game paused while the consent banner is shown");
    }

    private void ResumeGameAfterConsentBanner()
    {
        if (!_consentBannerShowing)
        {
            return;
        }

        var engine = RequiredEngine;
        _consentBannerShowing = false;
        engine.Clock.TimeScale = _timeScaleBeforeConsentBanner;
        engine.Audio.Paused = _audioPausedBeforeConsentBanner;
        engine.Log.Info("[USERCENTRICS] Game resumed. timeScale=" + engine.Clock.TimeScale.ToString(CultureInfo.InvariantCulture));
    }

    // A game that changes the time scale while the banner shows gets its latest value back afterwards.
    private void KeepGamePausedBehindBanner()
    {
        var clock = RequiredEngine.Clock;
        if (_consentBannerShowing && clock.TimeScale != 0f)
        {
            // If the game ran at 1 and sets 0.5 behind the banner, 0.5 is saved, the scale returns
            // to 0, and ResumeGameAfterConsentBanner later restores 0.5.
            _timeScaleBeforeConsentBanner = clock.TimeScale;
            clock.TimeScale = 0f;
        }
    }
}
