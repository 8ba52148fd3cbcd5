/*
 * Guards the shipped level set in two ways. One test regenerates the levels, side routes and
 * tables and compares them with the committed files as exact text, so an edit by hand or a
 * generator change without a new run fails. The other has the level check play the levels, once
 * steering and once holding still, to show that they can be won and that steering matters.
 */
using TallyRun.Harness;
using TallyRun.LevelGenerator;

namespace TallyRun.Game.Tests.Flow;

[Collection(GameStaticsGroup.Name)]
public sealed class LevelSetTests
{
    private static readonly string Content = ShippedContent.Folder;

    [Fact]
    public void The_committed_levels_side_routes_and_tables_are_what_the_generator_makes()
    {
        foreach (var plan in LevelCatalog.Levels)
        {
            var committed = File.ReadAllText(Path.Combine(Content, "Levels", plan.Name + ".json"));
            Assert.True(committed == LevelWriter.Template(plan), $"{plan.Name}.json differs from the generator; run generators/TallyRun.LevelGenerator");
        }

        // OfType passes over null entries, which have no file to compare. The table check below
        // gets the unfiltered list, so such gaps still count there.
        foreach (var route in SideRouteCatalog.Routes.OfType<SideRoutePlan>())
        {
            var committed = File.ReadAllText(Path.Combine(Content, "AdditionalLevels", route.Name + ".json"));
            Assert.True(committed == LevelWriter.SideRoute(route), $"{route.Name}.json differs from the generator; run generators/TallyRun.LevelGenerator");
        }

        Assert.Equal(LevelWriter.Table(LevelCatalog.Levels), File.ReadAllText(Path.Combine(Content, "LevelTables", "Money_brel.json")));
        Assert.Equal(LevelWriter.SideRouteTable(SideRouteCatalog.Routes), File.ReadAllText(Path.Combine(Content, "AdditionalLevelTables", "Default.json")));
        Assert.True(LevelCatalog.Levels.Count >= 30);
    }

    [Fact]
    public void Every_level_is_won_by_steering_from_the_first_start_number_and_most_are_lost_holding_still()
    {
        // Collects the failures first, so one run names the unbeaten levels together with their
        // final number and time.
        var unbeaten = new List<string>();
        var heldStillWins = 0;
        var results = LevelCheck.RunAll(Content, LevelCatalog.Levels.Count);
        for (var index = 0; index < results.Count; index++)
        {
            var (played, heldStill) = results[index];
            if (!played.Completed)
            {
                unbeaten.Add($"level {index + 1} ({played.Number} at {played.Seconds:F1} s)");
            }

            heldStillWins += heldStill.Completed ? 1 : 0;
        }

        Assert.True(unbeaten.Count == 0, "not completed by the built-in player: " + string.Join(", ", unbeaten));
        // Fewer than a third may be won without steering: with 30 levels, 9 such wins pass and 10
        // fail.
        Assert.True(heldStillWins * 3 < LevelCatalog.Levels.Count, $"{heldStillWins} levels are won without steering");
    }
}
