/// <summary>A row of the start-number upgrade table: the runner's start number at one upgrade level.</summary>
public sealed class StartNumberLevelData : UpgradeLevelData<StartNumberLevelData>, IUpgradeRow<StartNumberLevelData>
{
    /// <summary>The runner's start number at this level.</summary>
    public readonly int number;

    private StartNumberLevelData(int level, int cost, int number)
        : base(level, cost)
    {
        this.number = number;
    }

    static string IUpgradeRow<StartNumberLevelData>.PathFormat => "MasterData/StartNumberLevel_{0}";

    // A runner needs a number to run with.
    static int IUpgradeRow<StartNumberLevelData>.MinimumValue => 1;

    static StartNumberLevelData IUpgradeRow<StartNumberLevelData>.Create(int level, int cost, int value) => new(level, cost, value);
}
