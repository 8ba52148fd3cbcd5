using TallyRun.Engine;

/// <summary>
/// A row of an upgrade table: one upgrade level and its price. Each row type keeps its own loaded table for the
/// whole app (for each thread that runs a game); rows never change after loading and are shared by everyone who
/// holds them.
/// </summary>
public abstract class UpgradeLevelData<TRow>
    where TRow : UpgradeLevelData<TRow>, IUpgradeRow<TRow>
{
    // One per thread: a game runs its engine on one thread, and checkers run several games side by side, each
    // loading its own tables.
    [ThreadStatic]
    private static UpgradeTable<TRow>? _table;

    private static UpgradeTable<TRow> Table => _table ??= new(TRow.PathFormat, TRow.MinimumValue, TRow.Create);

    /// <summary>Upgrade level of this row, 1 for the first line of the table.</summary>
    public readonly int level;

    /// <summary>Price in coins of reaching this level from the level below.</summary>
    public readonly int cost;

    protected UpgradeLevelData(int level, int cost)
    {
        this.level = level;
        this.cost = cost;
    }

    /// <summary>The row one level up, or null for the last row.</summary>
    public TRow? NextLevelData => Get(level + 1);

    /// <summary>True when this is the last row of the loaded table.</summary>
    public bool IsMaxLevel => level == Table.Count;

    /// <summary>The number of rows, the highest level, of the loaded table; 0 before a table is loaded.</summary>
    public static int LevelCount => Table.Count;

    public static string GetLoadPath(int dataVersion) => Table.GetLoadPath(dataVersion);

    /// <summary>Loads the table of <paramref name="dataVersion"/>; false, with the table unchanged, when it does not exist.</summary>
    public static bool Load(GameEngine engine, int dataVersion) => Table.Load(engine, dataVersion);

    /// <summary>The row of <paramref name="level"/>, or null when no table is loaded or the level is above the last row.</summary>
    public static TRow? Get(int level) => Table.Get(level);

    /// <summary>Empties the table; called once when a game session starts, before the tables are loaded.</summary>
    public static void Initialize() => Table.Clear();
}
