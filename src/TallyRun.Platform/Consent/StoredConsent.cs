namespace TallyRun.Platform.Consent;

/// <summary>The answer the consent service keeps between launches, as written to its file.</summary>
public sealed class StoredConsent
{
    public string ControllerId { get; set; } = string.Empty;

    public UserInteraction Interaction { get; set; }

    /// <summary>Template id to granted, for every service the user decided on.</summary>
    public Dictionary<string, bool> Services { get; set; } = [];
}
