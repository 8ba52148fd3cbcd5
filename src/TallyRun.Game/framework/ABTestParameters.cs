/// <summary>
/// The game's tunable parameters as the current group table sets them. Every player is in the same group for
/// each of these, so they are fixed values until group assignment arrives with the service framework.
/// </summary>
public static class ABTestParameters
{
    /// <summary>How the goal looks and plays.</summary>
    public enum GoalPattern
    {
        Default = 0,
        Gold = 1,
        Rainbow = 2,
        Movable = 3,
        MovableBoss = 4,
        MovableBossFx = 5,
    }

    /// <summary>How much of the result sequence is shown.</summary>
    public enum SimpleResult
    {
        Off = 0,
        OnlyShowOver1000 = 1,
        HideWhenLoading = 2,
        SkipUiAnimation = 3,
    }

    /// <summary>Which upgrade buttons offer a free upgrade for a rewarded advert, and how often per level.</summary>
    public enum Rewarded
    {
        None = 0,
        Unlimited = 1,
        Once = 2,
        OneSide = 3,
        OnceTotal = 4,
    }

    public static string LevelTableName => "Money_brel";

    /// <summary>The rewarded upgrade offers of the upgrade buttons.</summary>
    public static Rewarded RewardedType { get; internal set; } = Rewarded.None;

    /// <summary>Seconds an upgrade button stays locked after a coin upgrade leaves too few coins for the next; -1 never.</summary>
    public static float UpgradeCooldown { get; internal set; } = -1f;

    /// <summary>The goal's pattern: its panel set, the runner's speed rule and steering there, the camera framing.</summary>
    public static GoalPattern GoalBossNumber { get; internal set; } = GoalPattern.Rainbow;

    /// <summary>How much of the result sequence is shown; the runner reads it for its completion timing.</summary>
    public static SimpleResult SimpleResultType { get; internal set; } = SimpleResult.OnlyShowOver1000;

    public static string AdditionalLevelTableName => "Default";

    /// <summary>Data version of the save record and the upgrade tables for a new player.</summary>
    public static int DataVersion => 2;
}
