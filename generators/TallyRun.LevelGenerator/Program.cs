namespace TallyRun.LevelGenerator;

/// <summary>Writes the level templates and the level table "Money_brel" into the content folder (the argument, or ./content).</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var content = args.Length > 0 ? args[0] : Path.Combine(Directory.GetCurrentDirectory(), "content");
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"content folder {content} does not exist; run from the checkout or pass the folder");
            return 2;
        }

        var levels = Path.Combine(content, "Levels");
        Directory.CreateDirectory(levels);
        foreach (var stale in Directory.GetFiles(levels, "Level_*.json"))
        {
            File.Delete(stale);
        }

        foreach (var plan in LevelCatalog.Levels)
        {
            File.WriteAllText(Path.Combine(levels, plan.Name + ".json"), LevelWriter.Template(plan));
        }

        File.WriteAllText(Path.Combine(content, "LevelTables", "Money_brel.json"), LevelWriter.Table(LevelCatalog.Levels));
        Console.WriteLine($"{LevelCatalog.Levels.Count} levels written to {levels}");
        return 0;
    }
}
