namespace Veltrik;

/// <summary>Mediation keys given by hand, for tools and tests; never chosen by <see cref="AdKeys.Instantiate"/>.</summary>
public sealed class AdKeysManual(string maxSdkKey, string maxInterstitialAdUnitId, string maxRewardedAdUnitId, string maxBannerAdUnitId) : AdKeys
{
    private readonly string maxSdkKey = maxSdkKey;
    private readonly string maxInterstitialAdUnitId = maxInterstitialAdUnitId;
    private readonly string maxRewardedAdUnitId = maxRewardedAdUnitId;
    private readonly string maxBannerAdUnitId = maxBannerAdUnitId;

    public override string? MaxSdkKey => maxSdkKey;

    public override string? MaxInterstitialAdUnitId => maxInterstitialAdUnitId;

    public override string? MaxRewardedAdUnitId => maxRewardedAdUnitId;

    public override string? MaxBannerAdUnitId => maxBannerAdUnitId;
}
