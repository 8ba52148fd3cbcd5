/*
 * Regenerates the level content in one run: it resolves the content folder, then clears and
 * rewrites the level files and their table, then does the same for the side routes. Plans come
 * from LevelCatalog and SideRouteCatalog, and LevelWriter turns them into JSON text. A missing
 * folder ends the run with exit code 2 before any file is touched.
 */
using TallyRun.Harness;

namespace TallyRun.LevelGenerator;

/// <summary>
/// Writes the level templates, the level table "Money_brel", the side routes and the side-route table
/// "Default" into the content folder (the argument, or the checkout's content folder found from the current one).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var content = args.Length > 0 ? args[0] : ContentFolder.FindAbove(Directory.GetCurrentDirectory());
        if (content is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine($"content folder {content ?? "(none marked by " + ContentFolder.MarkerFile + " here or above)"} does not exist; run from the checkout or pass the folder");
            return 2;
        }

        var levels = Path.Combine(content, "Levels");
        Directory.CreateDirectory(levels);
        // Overwriting by name alone would leave behind files of plans that are no longer in the
        // catalog.
        foreach (var stale in Directory.GetFiles(levels, "Level_*.json"))
        {
            File.Delete(stale);
        }

        foreach (var plan in LevelCatalog.Levels)
        {
            File.WriteAllText(Path.Combine(levels, plan.Name + ".json"), LevelWriter.Template(plan));
        }

        File.WriteAllText(Path.Combine(content, "LevelTables", "Money_brel.json"), LevelWriter.Table(LevelCatalog.Levels));
        var sideRoutes = Path.Combine(content, "AdditionalLevels");
        Directory.CreateDirectory(sideRoutes);
        foreach (var stale in Directory.GetFiles(sideRoutes, "AdditionalLevel_*.json"))
        {
            File.Delete(stale);
        }

        // OfType skips the null entries of levels without a side route, while the table below
        // receives the full list, so its positions still match the level indices.
        foreach (var route in SideRouteCatalog.Routes.OfType<SideRoutePlan>())
        {
            File.WriteAllText(Path.Combine(sideRoutes, route.Name + ".json"), LevelWriter.SideRoute(route));
        }

        File.WriteAllText(Path.Combine(content, "AdditionalLevelTables", "Default.json"), LevelWriter.SideRouteTable(SideRouteCatalog.Routes));
        Console.WriteLine($"{LevelCatalog.Levels.Count} levels and {SideRouteCatalog.Routes.OfType<SideRoutePlan>().Count()} side routes written to {content}");
        return 0;
    }
}
