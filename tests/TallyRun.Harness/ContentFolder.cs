namespace TallyRun.Harness;

/// <summary>Finds the checkout's content folder for programs and tests that run from inside the repository.</summary>
public static class ContentFolder
{
    /// <summary>The file that marks the content root; it says so in its own words.</summary>
    public const string MarkerFile = "tallyrun-content.txt";

    /// <summary>The first "content" folder holding the marker file, in the start folder or any folder above it; null when none.</summary>
    public static string? FindAbove(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, MarkerFile)))
            {
                return candidate;
            }
        }

        return null;
    }
}
