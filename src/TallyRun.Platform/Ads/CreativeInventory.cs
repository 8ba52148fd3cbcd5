using System.Globalization;

namespace TallyRun.Platform.Ads;

/// <summary>
/// The creatives the simulated network serves, "cr-0001" onwards, made once for the process so that a fill in play
/// makes no id; they are served in turn, and a session that outlasts them sees them again, as on a real network.
/// </summary>
internal static class CreativeInventory
{
    // More than a long session fills: 30 levels take about 40.
    private const int Count = 1000;

    private static readonly string[] Identifiers = [.. Enumerable.Range(1, Count).Select(serial => string.Create(CultureInfo.InvariantCulture, $"cr-{serial:D4}"))];

    /// <summary>The id of the creative served with the network's <paramref name="serial"/>th fill, counted from 1.</summary>
    public static string Identifier(int serial)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(serial);
        return Identifiers[(serial - 1) % Count];
    }
}
