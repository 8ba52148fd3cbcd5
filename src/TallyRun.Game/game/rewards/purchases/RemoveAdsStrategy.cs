/*
 * Turns a remove-ads purchase into its effect: Consume flags the save record, then takes down the
 * banner.
 */
namespace TallyRun.IAP;

/// <summary>"remove_ads": no more banner or interstitial adverts, kept in the save.</summary>
public sealed class RemoveAdsStrategy(Manager manager) : IProductStrategy
{
    private readonly Manager _manager = manager ?? throw new ArgumentNullException(nameof(manager));

    public string ProductName => "remove_ads";

    public string ProductID => ShopBuildSettings.ProductId(ProductName);

    public string AdjustToken => ShopBuildSettings.RemoveAdsAdjustToken;

    public void Consume()
    {
        // With no record loaded the flag is skipped, but the banner is still hidden.
        if (_manager.playData is { } record)
        {
            record.isAdsRemoved = true;
        }

        _manager.HideBanner();
    }
}
