namespace TallyRun.Game.Tools;

/// <summary>Finds the checkout's content folder for programs and tests that run from inside the repository.</summary>
public static class ContentFolder
{
    /// <summary>The first "content" folder holding the level table, in the start folder or any folder above it; null when none.</summary>
    public static string? FindAbove(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "LevelTables", "Money_brel.json")))
            {
                return candidate;
            }
        }

        return null;
    }
}
