using System.Globalization;
using TallyRun.Engine;

/// <summary>
/// One loaded upgrade table: rows indexed by level minus 1, parsed from a text resource of lines
/// "cost,value[,ignored...]". Line k is level k. A malformed line is a data defect: it is logged with the table
/// and line, and the table ends before it, so levels stay contiguous and every row that is handed out is whole.
/// </summary>
internal sealed class UpgradeTable<TRow>
    where TRow : class
{
    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    private readonly string _pathFormat;
    private readonly Func<int, int, int, TRow> _createRow;
    private TRow[]? _rows;

    /// <param name="pathFormat">Resource path with {0} for the data version.</param>
    /// <param name="createRow">Makes a row from its level, cost and value.</param>
    public UpgradeTable(string pathFormat, Func<int, int, int, TRow> createRow)
    {
        _pathFormat = pathFormat;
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

    private static bool TryParseLine(string line, out int cost, out int value, out string fault)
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

        fault = string.Empty;
        return true;
    }

    private static bool TryParseInteger(string column, out int result) =>
        int.TryParse(column, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
}
