/*
 * Overrides the identifiers of AdKeys with the constants of the same names in AdKeySettings.
 * AdKeys.Instantiate finds the class through AdKeyClasses.Registered and calls its public
 * parameterless constructor by reflection; without either, the lookup logs an error and returns
 * the base class, whose null values leave the AdService units empty.
 */
namespace Veltrik;

/// <summary>This game's advertising identifiers, from the build settings.</summary>
public sealed class AdKeysTallyRun : AdKeys
{
    public override string? MaxSdkKey => AdKeySettings.MaxSdkKey;

    public override string? MaxInterstitialAdUnitId => AdKeySettings.MaxInterstitialAdUnitId;

    public override string? MaxRewardedAdUnitId => AdKeySettings.MaxRewardedAdUnitId;

    public override string? MaxBannerAdUnitId => AdKeySettings.MaxBannerAdUnitId;

    public override string? AdjustAppToken => AdKeySettings.AdjustAppToken;

    public override string? OdeeoAppKey => AdKeySettings.OdeeoAppKey;

    public override string? OdeeoIconPlacementId => AdKeySettings.OdeeoIconPlacementId;

    public override string? OdeeoIconTestId => AdKeySettings.OdeeoIconTestId;

    public override string? OdeeoDisplayIconPlacementId => AdKeySettings.OdeeoDisplayIconPlacementId;

    public override string? OdeeoDisplayIconTestId => AdKeySettings.OdeeoDisplayIconTestId;
}
