using TallyRun.Engine;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.AudioAds;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Hosting;

/// <summary>Creates the advertising stand-ins (ad network, consent, audio adverts, attribution) and registers each under its interface.</summary>
public static class AdStandIns
{
    public const string ObjectName = "AdvertisingStandIns";

    public static void Install(GameEngine engine, StandInSettings settings, StandInLaunch launch, StandInTraces traces)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(traces);
        var host = engine.Scene.CreateObject(ObjectName);

        var adSettings = settings.Section<AdNetworkSettings>();
        // A mode given at launch wins; null keeps the one from the settings.
        adSettings.Mode = launch.Ads ?? adSettings.Mode;
        // An unattended run can only turn this on: a true from the settings stays true in an
        // attended run.
        adSettings.CloseByThemselves |= launch.Unattended;
        var network = host.AddComponent<SimulatedAdNetwork>();
        network.Configure(adSettings, traces.Open("ads.jsonl"));
        engine.Services.Add<IAdMediationSdk>(network);

        var consentSettings = settings.Section<ConsentSettings>();
        consentSettings.Mode = launch.Consent ?? consentSettings.Mode;
        var consent = host.AddComponent<SimulatedConsentManager>();
        consent.Configure(consentSettings, traces.Open("consent.jsonl"));
        engine.Services.Add<IConsentSdk>(consent);

        var audioAds = host.AddComponent<SimulatedAudioAds>();
        audioAds.Configure(settings.Section<AudioAdSettings>(), traces.Open("audio-ads.jsonl"));
        engine.Services.Add<IAudioAdSdk>(audioAds);

        var attribution = host.AddComponent<SimulatedAttribution>();
        attribution.Configure(settings.Section<AttributionSettings>(), traces.Open("attribution.jsonl"));
        engine.Services.Add<IAttributionSdk>(attribution);
    }
}
