namespace TallyRun.Platform.Attribution;

/// <summary>One advert's earnings, as reported to the attribution service.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);
