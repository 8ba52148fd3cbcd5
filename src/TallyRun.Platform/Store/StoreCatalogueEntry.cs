namespace TallyRun.Platform.Store;

/// <summary>What the simulated store offers for one product name: its title and its price.</summary>
public sealed class StoreCatalogueEntry
{
    public string Title { get; set; } = string.Empty;

    public decimal Price { get; set; }
}
