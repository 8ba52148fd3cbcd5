namespace TallyRun.IAP;

/// <summary>
/// Build settings of the shop: the package identifier that prefixes every store product id, each product's
/// attribution token, and the privacy-policy page the shop screens link to. They are replaced per build.
/// </summary>
public static class ShopBuildSettings
{
    public const string PackageIdentifier = "com.veltrik.tallyrun";

    public const string RemoveAdsAdjustToken = "r7adq2";

    public const string StarterPackAdjustToken = "s4pk9m";

    public const string PrivacyPolicyUrl = "https://veltrik.example/privacy-policy";

    /// <summary>The store id of a product: the package identifier, ".", the product's name.</summary>
    public static string ProductId(string productName) => PackageIdentifier + "." + productName;
}
