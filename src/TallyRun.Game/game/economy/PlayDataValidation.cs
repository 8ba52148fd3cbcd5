/// <summary>
/// Checks a loaded save record against what the game can use. A field outside its range gets its new-record value
/// and is named in the result; every other field is kept as stored.
/// </summary>
internal static class PlayDataValidation
{
    // Store transaction ids are a few dozen characters; anything far longer is damage.
    private const int MaximumTransactionIdLength = 256;

    /// <summary>Repairs the record in place and gives one "field value" entry per value refused.</summary>
    public static List<string> Repair(PlayData data)
    {
        var fresh = new PlayData();
        var refused = new List<string>();
        data.money = Checked(refused, "money", data.money, 0, fresh.money);
        data.totalIncome = Checked(refused, "totalIncome", data.totalIncome, 0, fresh.totalIncome);
        data.incomeLevel = Checked(refused, "incomeLevel", data.incomeLevel, 1, fresh.incomeLevel);
        data.startNumberLevel = Checked(refused, "startNumberLevel", data.startNumberLevel, 1, fresh.startNumberLevel);
        data.lastAccessTimestamp = CheckedMoment(refused, "lastAccessTimestamp", data.lastAccessTimestamp);
        data.starterPackDeadline = CheckedMoment(refused, "starterPackDeadline", data.starterPackDeadline);
        CheckTransactionIds(refused, data);
        return refused;
    }

    /// <summary>
    /// Brings an upgrade level above the loaded table's last row down to that row, so the player keeps the best
    /// upgrade the table has instead of losing it; null when the level is inside the table.
    /// </summary>
    public static string? ClampToTable(ref int level, string field, int levelCount)
    {
        if (levelCount < 1 || level <= levelCount)
        {
            return null;
        }

        var refusal = $"{field} {level} (the table ends at {levelCount})";
        level = levelCount;
        return refusal;
    }

    private static int Checked(List<string> refused, string field, int value, int minimum, int fallback)
    {
        if (value >= minimum)
        {
            return value;
        }

        refused.Add($"{field} {value}");
        return fallback;
    }

    // Keeps the ids a store could have given, each once and at most the newest few; a refused list only means a
    // redelivered purchase may be granted again, never that a new one is refused.
    private static void CheckTransactionIds(List<string> refused, PlayData data)
    {
        if (data.grantedTransactionIds is not { } stored)
        {
            return;
        }

        var kept = new List<string>(Math.Min(stored.Count, PlayData.MaximumGrantedTransactions));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var dropped = 0;
        foreach (var id in stored)
        {
            if (string.IsNullOrEmpty(id) || id.Length > MaximumTransactionIdLength || !seen.Add(id))
            {
                dropped++;
            }
            else
            {
                kept.Add(id);
            }
        }

        if (kept.Count > PlayData.MaximumGrantedTransactions)
        {
            dropped += kept.Count - PlayData.MaximumGrantedTransactions;
            kept.RemoveRange(0, kept.Count - PlayData.MaximumGrantedTransactions);
        }

        if (dropped > 0)
        {
            refused.Add($"grantedTransactionIds ({dropped} of {stored.Count} entries)");
        }

        data.grantedTransactionIds = kept;
    }

    // A moment is -1 (not set) or a tick count a date can have.
    private static long CheckedMoment(List<string> refused, string field, long value)
    {
        if (value >= -1 && value <= DateTime.MaxValue.Ticks)
        {
            return value;
        }

        refused.Add($"{field} {value}");
        return -1;
    }
}
