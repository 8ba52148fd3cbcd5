/*
 * Runs the sprite generator from the command line: it settles on a content folder, then encodes
 * and writes the catalog's entries in order, overwriting files already there. The exit code is 2
 * when no folder is found and 0 once the files are written.
 */
using TallyRun.Harness;

namespace TallyRun.SpriteGenerator;

/// <summary>Writes every sprite of <see cref="SpriteCatalog"/> as a PNG file under the content folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var contentFolder = args.Length > 0 ? args[0] : ContentFolder.FindAbove(Environment.CurrentDirectory);
        if (contentFolder is null)
        {
            Console.Error.WriteLine($"SpriteGenerator: no content folder given and none marked by {ContentFolder.MarkerFile} at or above {Environment.CurrentDirectory}");
            return 2;
        }

        foreach (var entry in SpriteCatalog.Entries)
        {
            var bytes = entry.Encode();
            var file = Path.Combine(contentFolder, entry.RelativeFile);
            // Resource paths such as "Cursor/Hand" contain subfolders, which WriteAllBytes does
            // not create itself.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            Console.WriteLine($"{entry.RelativeFile}: {entry.Side}x{entry.Side}, {bytes.Length:N0} bytes");
        }

        return 0;
    }
}
