/*
 * Pairs the country and region codes reported with the consent status.
 */
namespace TallyRun.Platform.Consent;

public sealed record ConsentLocation(string CountryCode, string RegionCode);
