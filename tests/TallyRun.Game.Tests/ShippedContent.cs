using System.Runtime.CompilerServices;
using TallyRun.Harness;

namespace TallyRun.Game.Tests;

/// <summary>The repository's content folder, found from this source file so it works wherever the build output goes.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = Find();

    private static string Find([CallerFilePath] string sourceFile = "") =>
        ContentFolder.FindAbove(Path.GetDirectoryName(sourceFile)!)
        ?? throw new DirectoryNotFoundException($"No content folder marked by {ContentFolder.MarkerFile} above {sourceFile}.");
}
