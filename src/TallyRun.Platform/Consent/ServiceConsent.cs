namespace TallyRun.Platform.Consent;

/// <summary>The user's choice for one data-processing service.</summary>
public sealed record ServiceConsent(string TemplateId, string DataProcessor, bool Status, bool IsEssential);
