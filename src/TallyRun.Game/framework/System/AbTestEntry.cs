namespace Veltrik.HyperCasual;

/// <summary>One A/B test: its slot in the stored groups, its name, and the groups a player may be drawn into.</summary>
public sealed class AbTestEntry(int index, string prefix, string[] values)
{
    public int index { get; } = index;

    public string prefix { get; } = prefix ?? throw new ArgumentNullException(nameof(prefix));

    public string[] values { get; } = values ?? throw new ArgumentNullException(nameof(values));

    /// <summary>A test with the two groups "on" and "off".</summary>
    public static AbTestEntry CreateBool(int index, string prefix) => new(index, prefix, ["on", "off"]);
}
