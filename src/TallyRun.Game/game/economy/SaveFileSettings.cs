/// <summary>
/// Build settings of the save file. The key is fixed per build: every build that must read the save files of an
/// earlier one has to keep the same 16 ASCII characters, or players lose their progress on update.
/// </summary>
internal static class SaveFileSettings
{
    /// <summary>Build setting: the 16-character text whose UTF-8 bytes scramble the save file.</summary>
    public const string ScrambleKey = "tR7qLx2mVp9sKd4w";

    /// <summary>Name of the save file in the persistent data folder.</summary>
    public const string FileName = "trplaydata";
}
