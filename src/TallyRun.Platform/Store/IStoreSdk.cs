namespace TallyRun.Platform.Store;

/// <summary>
/// A platform store for in-app purchases. Answers arrive later, on the main thread. A completed purchase stays
/// pending until it is confirmed; a pending purchase is delivered again when the store next comes up.
/// </summary>
public interface IStoreSdk
{
    /// <summary>A purchase was paid for (and is pending until confirmed).</summary>
    event Action<StoreProduct>? PurchaseCompleted;

    /// <summary>A purchase ended without payment, with the reason.</summary>
    event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>True once the store is up with a controller that can confirm purchases.</summary>
    bool HasStoreController { get; }

    /// <summary>The products the store knows, once it is up; empty before.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Brings the store up with the catalogue of these store ids; ids it does not sell are left out.</summary>
    void Initialize(IReadOnlyList<string> productIds);

    /// <summary>Starts buying the product with this store id; the outcome is one of the two events.</summary>
    void InitiatePurchase(string productId);

    /// <summary>Tells the store the purchase was granted, so it is no longer pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
