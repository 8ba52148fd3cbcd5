/*
 * Holds four mediation identifiers passed to the constructor; the Adjust and Odeeo ones are not
 * overridden and stay null. AdKeys.InstantiateDerivative skips this type explicitly, even though
 * AdKeyClasses lists it, so an instance has to be constructed directly.
 */
namespace Veltrik;

/// <summary>Mediation keys given by hand, for tools and tests; never chosen by <see cref="AdKeys.Instantiate"/>.</summary>
public sealed class AdKeysManual(string maxSdkKey, string maxInterstitialAdUnitId, string maxRewardedAdUnitId, string maxBannerAdUnitId) : AdKeys
{
    private readonly string _maxSdkKey = maxSdkKey;
    private readonly string _maxInterstitialAdUnitId = maxInterstitialAdUnitId;
    private readonly string _maxRewardedAdUnitId = maxRewardedAdUnitId;
    private readonly string _maxBannerAdUnitId = maxBannerAdUnitId;

    public override string? MaxSdkKey => _maxSdkKey;

    public override string? MaxInterstitialAdUnitId => _maxInterstitialAdUnitId;

    public override string? MaxRewardedAdUnitId => _maxRewardedAdUnitId;

    public override string? MaxBannerAdUnitId => _maxBannerAdUnitId;
}
