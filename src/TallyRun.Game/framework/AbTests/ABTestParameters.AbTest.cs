public static partial class ABTestParameters
{
    /// <summary>The slots of the entry table; a value's name is its test's prefix.</summary>
    public enum AbTest
    {
        Rewarded = 1,
        DataVersion = 2,
        ShopUnlock = 3,
        ShopIcon = 4,
        OfflineBonus = 5,
        CloseBannerButton = 6,
        StarterPackPush = 7,
        UpgradeCooldown = 8,
        BossNumber = 9,
        AddLevelTable = 10,
        OdeeoDisplayIcon = 11,
        Count = 12,
    }
}
