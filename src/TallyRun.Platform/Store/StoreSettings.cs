using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Store;

/// <summary>Section "store": how the simulated store answers, how long it takes, and what it sells at which price.</summary>
public sealed class StoreSettings : IStandInSection
{
    public static string SectionName => "store";

    public StoreMode Mode { get; set; } = StoreMode.Ask;

    /// <summary>Seconds from start until the store is up and delivers what was left pending.</summary>
    public double InitializeSeconds { get; set; } = 0.6;

    /// <summary>Seconds between an answer in the dialog (or a forced outcome) and the store reporting it.</summary>
    public double AnswerSeconds { get; set; } = 0.8;

    /// <summary>Seconds before the dialog presses a button by itself, when it answers itself.</summary>
    public double SelfAnswerSeconds { get; set; } = 1.2;

    /// <summary>The ISO code of the currency every price is in.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>The products on sale, by the product name that ends their store id (what follows the last ".").</summary>
    public Dictionary<string, StoreCatalogueEntry> Products { get; set; } = new(StringComparer.Ordinal)
    {
        ["remove_ads"] = new StoreCatalogueEntry { Title = "Remove Ads", Price = 2.99m },
        ["starter_pack"] = new StoreCatalogueEntry { Title = "Starter Pack", Price = 4.99m },
    };
}
