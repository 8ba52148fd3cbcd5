namespace TallyRun.Platform.Store;

/// <summary>Why the store ended a purchase without completing it.</summary>
public enum PurchaseFailureReason
{
    UserCancelled = 0,
    PaymentDeclined = 1,
    ProductUnavailable = 2,
    PurchasingUnavailable = 3,
    ExistingPurchasePending = 4,
}
