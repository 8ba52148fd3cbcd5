namespace TallyRun.Platform.Attribution;

/// <summary>How the attribution service starts.</summary>
/// <param name="AppToken">The app's token with the service.</param>
/// <param name="Environment">"production" or "sandbox".</param>
/// <param name="HoldBackFirstLaunchReport">Keeps the first-launch report until <see cref="IAttributionSdk.SendFirstPackages"/>.</param>
/// <param name="TrackingConsentWaitSeconds">How long the service waits for the tracking-consent answer before it reports.</param>
public sealed record AttributionConfig(string AppToken, string Environment, bool HoldBackFirstLaunchReport, int TrackingConsentWaitSeconds);
