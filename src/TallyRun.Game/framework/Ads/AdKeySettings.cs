namespace Veltrik;

/// <summary>
/// Build settings: the advertising identifiers of this build. They identify the game to the ad networks and are
/// replaced per build; they are not secrets, but they belong to the build, not to the framework's code.
/// </summary>
internal static class AdKeySettings
{
    public const string MaxSdkKey = "w3FgzcCNtOzej03yM4ZONdpvct8bxUApoZhxb8QaddUXFYJGQsJQsDnAGbgTntXZfwqquNoY98TXnnXgqDTRFY";
    public const string MaxInterstitialAdUnitId = "e41ad4278bf206e0";
    public const string MaxRewardedAdUnitId = "cfa3156a56fb916b";
    public const string MaxBannerAdUnitId = "afc028d58ce27081";
    public const string AdjustAppToken = "tjxlltg34xyr";
    public const string OdeeoAppKey = "09d69629-9046-4240-a4a2-faaed834664d";
    public const string OdeeoIconPlacementId = "692745762";
    public const string OdeeoIconTestId = "757337346";
    public const string OdeeoDisplayIconPlacementId = "722580218";
    public const string OdeeoDisplayIconTestId = "906065560";
}
