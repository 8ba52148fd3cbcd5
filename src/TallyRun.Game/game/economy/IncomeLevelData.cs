using System.Globalization;

/// <summary>A row of the income upgrade table: the multiplier of the coins earned at the goal at one upgrade level.</summary>
public sealed class IncomeLevelData : UpgradeLevelData<IncomeLevelData>, IUpgradeRow<IncomeLevelData>
{
    /// <summary>Income multiplier: the table's percentage times 0.01.</summary>
    public readonly float multiplier;

    /// <summary>The multiplier for display, for example "x1.5".</summary>
    public readonly string multiplierText;

    private IncomeLevelData(int level, int cost, int percent)
        : base(level, cost)
    {
        multiplier = percent * 0.01f;
        multiplierText = string.Format(CultureInfo.InvariantCulture, "x{0:F1}", multiplier);
    }

    static string IUpgradeRow<IncomeLevelData>.PathFormat => "MasterData/IncomeLevel_{0}";

    // A negative percentage would take coins at every completion.
    static int IUpgradeRow<IncomeLevelData>.MinimumValue => 0;

    static IncomeLevelData IUpgradeRow<IncomeLevelData>.Create(int level, int cost, int percent) => new(level, cost, percent);
}
