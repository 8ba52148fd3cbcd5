/// <summary>
/// The game's tunable parameters as the current group table sets them. Every player is in the same group for
/// each of these, so they are fixed values until group assignment arrives with the service framework.
/// </summary>
public static class ABTestParameters
{
    public static string LevelTableName => "Money_brel";

    public static string AdditionalLevelTableName => "Default";

    /// <summary>Data version of the save record and the upgrade tables for a new player.</summary>
    public static int DataVersion => 2;
}
