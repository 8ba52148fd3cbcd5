/*
 * Draws one group per A/B test at random and keeps it in the save record as the text prefix_group,
 * at the test's index. The typed getters all read through the string getter, which checks the
 * prefix and strips it, then convert what is left. Each getter falls back to the caller's default,
 * so a test without a usable stored group still gives a value. The drawing has to run before the
 * getters can return a drawn group.
 */
using System.Globalization;

namespace Veltrik.HyperCasual;

/// <summary>Drawing the A/B groups once per install, and reading them back typed.</summary>
public sealed partial class SystemService
{
    /// <summary>The stored group text at <paramref name="index"/>, or null when there is none.</summary>
    public string? GetTestGroupRawValue(int index) =>
        Record.testGroupValues is { } values && index >= 0 && index < values.Count ? values[index] : null;

    /// <summary>The group drawn for a test, without its prefix; the default when none was stored under that prefix.</summary>
    public string GetTestGroupStringValue(int index, string prefix, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var text = GetTestGroupRawValue(index);
        // The underscore belongs to the match: with prefix "speed", "speed_fast" gives "fast",
        // while "speedy_fast" gives the default.
        var head = prefix + "_";
        return text is not null && text.StartsWith(head, StringComparison.Ordinal) ? text[head.Length..] : defaultValue;
    }

    public string GetTestGroupStringValue(AbTestEntry? entry, string defaultValue) =>
        entry is null ? defaultValue : GetTestGroupStringValue(entry.index, entry.prefix, defaultValue);

    /// <summary>"on" and "off" in any letter case; any other group gives the default.</summary>
    public bool GetTestGroupBoolValue(int index, string prefix, bool defaultValue) =>
        GetTestGroupStringValue(index, prefix, string.Empty).ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => defaultValue,
        };

    public bool GetTestGroupBoolValue(AbTestEntry? entry, bool defaultValue) =>
        entry is null ? defaultValue : GetTestGroupBoolValue(entry.index, entry.prefix, defaultValue);

    /// <summary>
    /// Text that is no integer, or one too large for an int, gives the default, as does a missing
    /// group.
    /// </summary>
    public int GetTestGroupIntValue(int index, string prefix, int defaultValue) =>
        int.TryParse(GetTestGroupStringValue(index, prefix, string.Empty), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value)
            ? value
            : defaultValue;

    public int GetTestGroupIntValue(AbTestEntry? entry, int defaultValue) =>
        entry is null ? defaultValue : GetTestGroupIntValue(entry.index, entry.prefix, defaultValue);

    public float GetTestGroupFloatValue(int index, string prefix, float defaultValue) =>
        float.TryParse(GetTestGroupStringValue(index, prefix, string.Empty), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
            ? value
            : defaultValue;

    public float GetTestGroupFloatValue(AbTestEntry? entry, float defaultValue) =>
        entry is null ? defaultValue : GetTestGroupFloatValue(entry.index, entry.prefix, defaultValue);

    private void InitializeAbTests(IEnumerable<AbTestEntry?>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (entry is not null)
            {
                InitializeAbTest(entry);
            }
        }

        // Set even when there were no entries to draw; the single save below stores the flag
        // together with all the groups.
        Record.testGroupAssigned = true;
        Save();
    }

    private void InitializeAbTest(AbTestEntry entry)
    {
        // Random.Next(0) would return 0 and the array access below would then throw, so an entry
        // without groups is logged and skipped, adding nothing to the list.
        if (entry.values.Length == 0)
        {
            RequiredEngine.Log.Error(string.Format(CultureInfo.InvariantCulture, "SystemService.InitializeAbTest(): Entry has no value. index={0} prefix={1}", entry.index, entry.prefix));
            return;
        }

        var values = Record.testGroupValues ??= [];
        // Pads skipped slots so that the group lands at its own index: for index 2 and an empty
        // list, two empty texts go in first. Add only appends, so entries must come in ascending
        // order of distinct indices.
        while (values.Count < entry.index)
        {
            values.Add(string.Empty);
        }

        values.Add(entry.prefix + "_" + entry.values[RequiredEngine.Random.Next(entry.values.Length)]);
    }
}
