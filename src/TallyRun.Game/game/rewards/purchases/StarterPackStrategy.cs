/*
 * Grants the starter pack: Consume adds the coins, flags the record, hides the banner and last
 * tells the manager of the purchase.
 */
namespace TallyRun.IAP;

/// <summary>"starter_pack": a sum of coins, counted up on the money display, and adverts removed.</summary>
public sealed class StarterPackStrategy(Manager manager, int incomeAmount) : IProductStrategy
{
    private readonly Manager _manager = manager ?? throw new ArgumentNullException(nameof(manager));
    private readonly int _incomeAmount = incomeAmount;

    public string ProductName => "starter_pack";

    public string ProductID => ShopBuildSettings.ProductId(ProductName);

    public string AdjustToken => ShopBuildSettings.StarterPackAdjustToken;

    public void Consume()
    {
        _manager.AddMoneyWithAnimation(_incomeAmount, save: false);
        if (_manager.playData is { } record)
        {
            /// <summary>
            /// RemoveAdsButton polls this flag in its Update and greys itself, so buying the pack
            /// also closes the separate remove-ads offer.
            /// </summary>
            record.isAdsRemoved = true;
            record.isStarterPackAcquired = true;
        }

        _manager.HideBanner();
        _manager.OnStarterPackPurchased();
    }
}
