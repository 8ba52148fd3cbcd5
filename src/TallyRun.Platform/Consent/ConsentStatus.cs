namespace TallyRun.Platform.Consent;

/// <summary>What the consent service knows once it is ready: whether to ask, where the user is, the stored choices.</summary>
public sealed record ConsentStatus(bool ShouldCollectConsent, ConsentLocation Location, IReadOnlyList<ServiceConsent> Consents);
