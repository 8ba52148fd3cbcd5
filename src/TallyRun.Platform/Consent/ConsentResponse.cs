namespace TallyRun.Platform.Consent;

/// <summary>How the user left the consent banner, and the choices that follow from it.</summary>
public sealed record ConsentResponse(UserInteraction UserInteraction, string ControllerId, IReadOnlyList<ServiceConsent> Consents);
