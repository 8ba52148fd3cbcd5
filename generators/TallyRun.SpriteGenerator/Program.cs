namespace TallyRun.SpriteGenerator;

/// <summary>Writes every sprite of <see cref="SpriteCatalog"/> as a PNG file under the content folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var contentFolder = args.Length > 0 ? args[0] : FindContentFolder();
        if (contentFolder is null)
        {
            Console.Error.WriteLine("SpriteGenerator: no content folder given and no TallyRun.sln found above " + Environment.CurrentDirectory);
            return 2;
        }

        foreach (var entry in SpriteCatalog.Entries)
        {
            var bytes = entry.Encode();
            var file = Path.Combine(contentFolder, entry.RelativeFile);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            Console.WriteLine($"{entry.RelativeFile}: {entry.Side}x{entry.Side}, {bytes.Length:N0} bytes");
        }

        return 0;
    }

    private static string? FindContentFolder()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "TallyRun.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        return null;
    }
}
