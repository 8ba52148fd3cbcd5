namespace TallyRun.Platform.Attribution;

/// <summary>One advert's earnings, as reported to the attribution service; a value, since one is reported with every impression.</summary>
public readonly record struct AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);
