using Veltrik.HyperCasual;

/// <summary>
/// The game's A/B tests and the parameters they set. The entry table goes to the system service, which draws each
/// player's groups once per install; <see cref="InitializeParameters"/> then turns the groups into the fixed
/// values every part of the game reads.
/// </summary>
public static partial class ABTestParameters
{
    // Every parameter is per thread: a game runs its engine on one thread, and checkers run several games side by
    // side, each drawing its own groups and overrides. A per-thread field is initialised on the first thread only,
    // so a parameter whose default is not zero keeps it in the property and its field stays empty until set.

    /// <summary>One slot per test; most are empty, and every reader treats an empty slot as absent.</summary>
    public static IReadOnlyList<AbTestEntry?> ABTestEntries { get; } = BuildEntries();

    [ThreadStatic]
    private static string? _levelTableName;

    public static string LevelTableName
    {
        get => _levelTableName ?? "Money_brel";
        private set => _levelTableName = value;
    }

    [ThreadStatic]
    private static string? _additionalLevelTableName;

    public static string AdditionalLevelTableName
    {
        get => _additionalLevelTableName ?? "Default";
        private set => _additionalLevelTableName = value;
    }

    [ThreadStatic]
    private static Rewarded? _rewardedType;

    public static Rewarded RewardedType
    {
        get => _rewardedType ?? Rewarded.None;
        private set => _rewardedType = value;
    }

    /// <summary>Data version of the save record and the upgrade tables for a new player.</summary>
    [field: ThreadStatic]
    public static int DataVersion { get; private set; }

    [ThreadStatic]
    private static Reward5xPattern? _reward5x;

    public static Reward5xPattern Reward5x
    {
        get => _reward5x ?? Reward5xPattern.None;
        private set => _reward5x = value;
    }

    [ThreadStatic]
    private static SimpleResult? _simpleResultType;

    /// <summary>How much of the result sequence is shown; the runner reads it for its completion timing.</summary>
    public static SimpleResult SimpleResultType
    {
        get => _simpleResultType ?? SimpleResult.Off;
        private set => _simpleResultType = value;
    }

    [field: ThreadStatic]
    public static bool IsShopUnlocked { get; private set; }

    [ThreadStatic]
    private static int? _shopUnlockLevel;

    public static int ShopUnlockLevel
    {
        get => _shopUnlockLevel ?? 1;
        private set => _shopUnlockLevel = value;
    }

    [field: ThreadStatic]
    public static int ShopIconIndex { get; private set; }

    [field: ThreadStatic]
    public static bool IsShowCloseBanner { get; private set; }

    [ThreadStatic]
    private static int? _starterPackPushLevel;

    public static int StarterPackPushLevel
    {
        get => _starterPackPushLevel ?? 5;
        private set => _starterPackPushLevel = value;
    }

    [field: ThreadStatic]
    public static bool IsStarterPackTimeLimited { get; private set; }

    [ThreadStatic]
    private static OfflineBonus? _offlineBonusType;

    public static OfflineBonus OfflineBonusType
    {
        get => _offlineBonusType ?? OfflineBonus.Off;
        private set => _offlineBonusType = value;
    }

    /// <summary>Seconds an upgrade button waits after a coin purchase before offering the rewarded one; -1 for none.</summary>
    [field: ThreadStatic]
    public static float UpgradeCooldown { get; private set; }

    [ThreadStatic]
    private static GoalPattern? _goalBossNumber;

    /// <summary>The goal's pattern: its panel set, the runner's speed rule and steering there, the camera framing.</summary>
    public static GoalPattern GoalBossNumber
    {
        get => _goalBossNumber ?? GoalPattern.Rainbow;
        private set => _goalBossNumber = value;
    }

    [field: ThreadStatic]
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
