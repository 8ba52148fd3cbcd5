namespace TallyRun.Platform.Ads;

/// <summary>What the network tells about one advert with each of its events; a value, so answering makes nothing.</summary>
/// <param name="AdUnitIdentifier">The unit the advert was loaded for.</param>
/// <param name="AdFormat">"INTER", "REWARDED" or "BANNER".</param>
/// <param name="NetworkName">The demand source that filled the request.</param>
/// <param name="CreativeIdentifier">The creative shown.</param>
/// <param name="Placement">The placement the app passed when showing it; empty when none.</param>
/// <param name="Revenue">What the impression earned, in US dollars; 0 before it is shown.</param>
public readonly record struct AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string CreativeIdentifier, string Placement, double Revenue);
