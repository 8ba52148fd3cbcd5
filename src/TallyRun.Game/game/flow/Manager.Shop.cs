using System.Diagnostics.CodeAnalysis;
using TallyRun.IAP;
using Veltrik.HyperCasual;

/// <summary>The shop side of the manager: the shop screens it binds and shows, the event every store button raises, and the purchase handler.</summary>
public sealed partial class Manager
{
    /// <summary>Hours left on a time-limited starter pack below which its countdown turns red.</summary>
    public const double StarterPackAlertLimit = 3.0;

    /// <summary>How long a time-limited starter-pack offer lasts from the level it first shows in.</summary>
    public static readonly TimeSpan StarterPackOfferLength = TimeSpan.FromHours(24);

    public PurchaseHandler? _purchaseHandler;

    /// <summary>A store button was pressed: a purchase is under way.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the shop screens and the purchase handler are written against.")]
    public event Action? onPurchaseProccessStartedEvent;

    public void RaisePurchaseProccessStarted() => onPurchaseProccessStartedEvent?.Invoke();

    /// <summary>The shop is open from the unlocking level on, until the starter pack is bought.</summary>
    public static bool IsShopOpen(PlayData record, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(record);
        return ABTestParameters.IsShopUnlocked && levelIndex >= ABTestParameters.ShopUnlockLevel && !record.isStarterPackAcquired;
    }

    /// <summary>At creation: every store button raises the purchase-started event, and the shop's parts know this manager.</summary>
    private void BindShop()
    {
        _shopWindow?.onPurchaseButtonClickedEvent.AddListener(RaisePurchaseProccessStarted);
        _shopWindow?.Bind(this);
        if (_promoPopup is not null)
        {
            _promoPopup.onPromoButtonClickedEvent.AddListener(RaisePurchaseProccessStarted);
            _promoPopup.Hide();
        }

        _purchaseHandler?.Bind(this);
    }

    /// <summary>
    /// At each preparation: starts the clock of a time-limited offer the first time the shop opens, shows the
    /// shop button with its badge while the shop is open, and pushes the starter pack once from its level on.
    /// Answers whether the close-banner area is allowed.
    /// </summary>
    private bool PrepareShop(int levelIndex)
    {
        if (playData is not { } record)
        {
            return false;
        }

        var open = IsShopOpen(record, levelIndex);
        if (open && ABTestParameters.IsStarterPackTimeLimited && record.starterPackDeadline <= 0)
        {
            record.starterPackDeadline = DateTime.UtcNow.Ticks + StarterPackOfferLength.Ticks;
            record.Save();
        }

        _shopButton?.SetBadgeDisplay(!record.hasOpenedShop);
        _shopButton?.SceneObject.SetActive(open);
        if (open && !record.hasShownPromoPopup && levelIndex >= ABTestParameters.StarterPackPushLevel)
        {
            _promoPopup?.Show(record);
        }

        return open && ABTestParameters.IsShowCloseBanner;
    }
}
