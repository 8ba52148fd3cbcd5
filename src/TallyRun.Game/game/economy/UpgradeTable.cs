using System.Globalization;
using TallyRun.Engine;

/// <summary>
/// One loaded upgrade table: rows indexed by level minus 1, parsed from a text resource of lines
/// "cost,value[,ignored...]". Line k is level k; one line break after the last line is allowed. A malformed line,
/// or one with a negative cost or a value below what the game can use, is a data defect: it is logged with the
/// table and line, and the table ends before it, so levels stay contiguous and every row handed out is sound.
/// </summary>
internal sealed class UpgradeTable<TRow>
    where TRow : class
{
    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    private readonly string _pathFormat;
    private readonly int _minimumValue;
    private readonly Func<int, int, int, TRow> _createRow;
    private TRow[]? _rows;

    /// <param name="pathFormat">Resource path with {0} for the data version.</param>
    /// <param name="minimumValue">The least value a row may have.</param>
    /// <param name="createRow">Makes a row from its level, cost and value.</param>
    public UpgradeTable(string pathFormat, int minimumValue, Func<int, int, int, TRow> createRow)
    {
        _pathFormat = pathFormat;
        _minimumValue = minimumValue;
        _createRow = createRow;
    }

    public int Count => _rows?.Length ?? 0;

    public string GetLoadPath(int dataVersion) => string.Format(CultureInfo.InvariantCulture, _pathFormat, dataVersion);

    /// <summary>
    /// Replaces the table with the one of <paramref name="dataVersion"/>. False, with the table unchanged, when the
    /// resource is missing or its first line is already malformed.
    /// </summary>
    public bool Load(GameEngine engine, int dataVersion)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var path = GetLoadPath(dataVersion);
        if (!engine.Resources.TryLoadText(path, out var text))
        {
            return false;
        }

        var rows = Parse(text, path, engine.Log.Error);
        if (rows.Length == 0)
        {
            return false;
        }

        _rows = rows;
        return true;
    }

    /// <summary>The row of <paramref name="level"/>, or null when no table is loaded or the level is outside it.</summary>
    public TRow? Get(int level) => _rows is { } rows && level >= 1 && level <= rows.Length ? rows[level - 1] : null;

    public void Clear() => _rows = null;

    private TRow[] Parse(string text, string path, Action<string> reportError)
    {
        var lines = text.Split(LineBreaks, StringSplitOptions.None);
        if (lines.Length > 1 && lines[^1].Length == 0)
        {
            // Editors end files with a line break; that is not an empty last row.
            lines = lines[..^1];
        }

        var rows = new List<TRow>(lines.Length);
        foreach (var line in lines)
        {
            var level = rows.Count + 1;
            if (!TryParseLine(line, out var cost, out var value, out var fault))
            {
                reportError($"Upgrade table \"{path}\", line {level} (\"{line}\"): {fault}; the table ends at level {level - 1}.");
                break;
            }

            rows.Add(_createRow(level, cost, value));
        }

        return [.. rows];
    }

    private bool TryParseLine(string line, out int cost, out int value, out string fault)
    {
        value = 0;
        var columns = line.Split(',');
        if (columns.Length < 2)
        {
            cost = 0;
            fault = line.Length == 0 ? "the line is empty" : "the line has no second column";
            return false;
        }

        if (!TryParseInteger(columns[0], out cost))
        {
            fault = $"the cost \"{columns[0]}\" is not a whole number";
            return false;
        }

        if (!TryParseInteger(columns[1], out value))
        {
            fault = $"the value \"{columns[1]}\" is not a whole number";
            return false;
        }

        fault = cost < 0 ? $"the cost {cost} is negative"
            : value < _minimumValue ? $"the value {value} is below {_minimumValue}, the least the game can use"
            : string.Empty;
        return fault.Length == 0;
    }

    private static bool TryParseInteger(string column, out int result) =>
        int.TryParse(column, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
}
