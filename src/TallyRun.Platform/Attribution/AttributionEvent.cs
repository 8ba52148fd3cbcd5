namespace TallyRun.Platform.Attribution;

/// <summary>An event reported to the attribution service by its token, with the revenue it earned and the transaction behind it.</summary>
public sealed record AttributionEvent(string Token, double Revenue, string Currency, string? TransactionId);
