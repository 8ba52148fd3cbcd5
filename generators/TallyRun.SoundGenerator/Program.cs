/*
 * Renders the sound catalog to disk: each entry is encoded in memory, written below the content
 * folder and reported with its size. Without a folder argument or a marked folder it returns 2 and
 * writes nothing.
 */
using TallyRun.Harness;

namespace TallyRun.SoundGenerator;

/// <summary>Writes every sound of <see cref="SoundCatalog"/> as a WAVE file under the content folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var contentFolder = args.Length > 0 ? args[0] : ContentFolder.FindAbove(Environment.CurrentDirectory);
        if (contentFolder is null)
        {
            Console.Error.WriteLine($"SoundGenerator: no content folder given and none marked by {ContentFolder.MarkerFile} at or above {Environment.CurrentDirectory}");
            return 2;
        }

        long total = 0;
        foreach (var entry in SoundCatalog.Entries)
        {
            var bytes = entry.Encode();
            var file = Path.Combine(contentFolder, entry.RelativeFile);
            // Resource paths carry subfolders such as Sounds/ForNative, and WriteAllBytes does not
            // create them; CreateDirectory does nothing when the folder already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            total += bytes.Length;
            Console.WriteLine($"{entry.RelativeFile}: {bytes.Length:N0} bytes");
        }

        Console.WriteLine($"{SoundCatalog.Entries.Count} sounds, {total:N0} bytes in {contentFolder}");
        return 0;
    }
}
