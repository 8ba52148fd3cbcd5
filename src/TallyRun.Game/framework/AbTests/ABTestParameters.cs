using Veltrik.HyperCasual;

/// <summary>
/// The game's A/B tests and the parameters they set. The entry table goes to the system service, which draws each
/// player's groups once per install; <see cref="InitializeParameters"/> then turns the groups into the fixed
/// values every part of the game reads.
/// </summary>
public static partial class ABTestParameters
{
    /// <summary>One slot per test; most are empty, and every reader treats an empty slot as absent.</summary>
    public static IReadOnlyList<AbTestEntry?> ABTestEntries { get; } = BuildEntries();

    public static string LevelTableName { get; private set; } = "Money_brel";

    public static string AdditionalLevelTableName { get; private set; } = "Default";

    public static Rewarded RewardedType { get; private set; } = Rewarded.None;

    /// <summary>Data version of the save record and the upgrade tables for a new player.</summary>
    public static int DataVersion { get; private set; }

    public static Reward5xPattern Reward5x { get; private set; } = Reward5xPattern.None;

    /// <summary>How much of the result sequence is shown; the runner reads it for its completion timing.</summary>
    public static SimpleResult SimpleResultType { get; private set; } = SimpleResult.Off;

    public static bool IsShopUnlocked { get; private set; }

    public static int ShopUnlockLevel { get; private set; } = 1;

    public static int ShopIconIndex { get; private set; }

    public static bool IsShowCloseBanner { get; private set; }

    public static int StarterPackPushLevel { get; private set; } = 5;

    public static bool IsStarterPackTimeLimited { get; private set; }

    public static OfflineBonus OfflineBonusType { get; private set; } = OfflineBonus.Off;

    /// <summary>Seconds an upgrade button waits after a coin purchase before offering the rewarded one; -1 for none.</summary>
    public static float UpgradeCooldown { get; private set; }

    /// <summary>The goal's pattern: its panel set, the runner's speed rule and steering there, the camera framing.</summary>
    public static GoalPattern GoalBossNumber { get; private set; } = GoalPattern.Rainbow;

    public static int OdeeoDisplayIconInterstitialInterval { get; private set; }

    /// <summary>Fills the parameters from the groups the system service drew; called once, after its start.</summary>
    public static void InitializeParameters(SystemService systemService)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        var entries = ABTestEntries;
        RewardedType = systemService.GetTestGroupStringValue(entries[(int)AbTest.Rewarded], nameof(Rewarded.None)) switch
        {
            nameof(Rewarded.Unlimited) => Rewarded.Unlimited,
            nameof(Rewarded.Once) => Rewarded.Once,
            nameof(Rewarded.OneSide) => Rewarded.OneSide,
            nameof(Rewarded.OnceTotal) => Rewarded.OnceTotal,
            _ => Rewarded.None,
        };
        OfflineBonusType = systemService.GetTestGroupStringValue(entries[(int)AbTest.OfflineBonus], nameof(OfflineBonus.Off)) == nameof(OfflineBonus.On)
            ? OfflineBonus.On
            : OfflineBonus.Off;
        DataVersion = systemService.GetTestGroupIntValue(entries[(int)AbTest.DataVersion], 2);
        UpgradeCooldown = RewardedType != Rewarded.None ? systemService.GetTestGroupFloatValue(entries[(int)AbTest.UpgradeCooldown], -1f) : -1f;
        IsShopUnlocked = true;
        ShopIconIndex = systemService.GetTestGroupIntValue(entries[(int)AbTest.ShopIcon], 0);
        IsShowCloseBanner = false;
        ApplyStarterPackPattern(systemService.GetTestGroupStringValue(entries[(int)AbTest.StarterPackPush], nameof(StarterPackPushPattern.Level5)));
        Reward5x = Reward5xPattern.None;
        SimpleResultType = SimpleResult.OnlyShowOver1000;
        AdditionalLevelTableName = systemService.GetTestGroupStringValue(entries[(int)AbTest.AddLevelTable], "Default");
        OdeeoDisplayIconInterstitialInterval = systemService.GetTestGroupIntValue(entries[(int)AbTest.OdeeoDisplayIcon], 0);
        systemService.OdeeoDisplayIconInterstitialInterval = OdeeoDisplayIconInterstitialInterval;
        ApplyDeveloperOverrides(systemService.RequiredEngine.Log);
    }

    private static void ApplyStarterPackPattern(string group)
    {
        var name = Array.Find(Enum.GetNames<StarterPackPushPattern>(), n => string.Equals(n, group, StringComparison.OrdinalIgnoreCase));
        if (name is null)
        {
            return;
        }

        (ShopUnlockLevel, StarterPackPushLevel, IsStarterPackTimeLimited) = Enum.Parse<StarterPackPushPattern>(name) switch
        {
            StarterPackPushPattern.Off => (1, int.MaxValue, false),
            StarterPackPushPattern.Level5 => (1, 5, false),
            StarterPackPushPattern.Level10 => (1, 10, false),
            _ => (5, 5, true),
        };
    }

    private static AbTestEntry?[] BuildEntries()
    {
        var entries = new AbTestEntry?[(int)AbTest.Count];
        entries[(int)AbTest.ShopIcon] = new AbTestEntry((int)AbTest.ShopIcon, "ShopIcon", ["0"]);
        entries[(int)AbTest.OfflineBonus] = new AbTestEntry((int)AbTest.OfflineBonus, "OfflineBonus", ["Off"]);
        entries[(int)AbTest.StarterPackPush] = new AbTestEntry((int)AbTest.StarterPackPush, "StarterPackPush", ["Off"]);
        entries[(int)AbTest.BossNumber] = new AbTestEntry((int)AbTest.BossNumber, "BossNumber", ["Default", "Rainbow", "MovableBoss"]);
        entries[(int)AbTest.OdeeoDisplayIcon] = new AbTestEntry((int)AbTest.OdeeoDisplayIcon, "OdeeoDisplayIcon", ["1", "2", "3", "Off"]);
        return entries;
    }
}
