namespace TallyRun.Platform.Store;

/// <summary>
/// A product as the store describes it: its store id, localized title and price, and, once bought, the
/// transaction that bought it (null while it is only on offer).
/// </summary>
public sealed record StoreProduct(
    string Id,
    string Title,
    decimal LocalizedPrice,
    string IsoCurrencyCode,
    string LocalizedPriceString,
    string? TransactionId = null);
