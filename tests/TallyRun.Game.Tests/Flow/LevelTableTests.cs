/*
 * Checks how level and side route tables turn a running level index into an entry, and what they
 * do with empty, missing or damaged data. Tables are built in memory or loaded from JSON through a
 * LevelWorld, whose resources hold small templates named after their paths, so the name of a
 * created object tells which entry was used. Faults are expected as a null result plus an error in
 * the world's messages, not as exceptions.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Flow;

public sealed class LevelTableTests
{
    private static readonly LevelTable ThreeLevels = new(
        Enumerable.Range(0, 3).Select(i => new LevelTable.LevelMetaData { loadPath = $"Levels/L{i}", guid = $"g{i}" }));

    // Entry 1 has no side route, so a lookup at the wrong (shifted or unshifted) index shows.
    private static readonly AdditionalLevelTable OffsetTwoSideRoutes = new(2, new[] { "Sides/S0", "", "Sides/S2", "Sides/S3" }
        .Select(path => new AdditionalLevelTable.AdditionalLevelMetaData { loadPath = path }));

    /// <summary>
    /// The entries of the side route table that have a template; 1 is left out because its path is
    /// empty.
    /// </summary>
    private static readonly int[] SideTemplateIndices = [0, 2, 3];

    /// <summary>
    /// With three entries the entry is the remainder and the loop count the quotient: index 10
    /// gives entry 1 after 3 full passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(6, 0, 2)]
    [InlineData(10, 1, 3)]
    public void A_level_index_wraps_around_the_table_and_counts_its_passes(int levelIndex, int entry, int loopCount)
    {
        using var world = WorldWithTemplates();

        Assert.Equal(entry, ThreeLevels.GetActualLevelIndex(levelIndex));
        Assert.Equal(loopCount, ThreeLevels.GetLoopCount(levelIndex));
        var level = ThreeLevels.Instantiate(levelIndex, world.LevelRoot)!;
        Assert.Equal($"L{entry}", level.SceneObject.Name);
        // The new level must hang under the root that was passed in.
        Assert.Same(world.LevelRoot, level.Transform.Parent);
        Assert.Empty(world.Messages);
    }

    /// <summary>
    /// HasLevel is false below the offset of 2, and above it looks at the unshifted entry: 5 wraps
    /// to 1, which is empty. Instantiate subtracts the offset before wrapping, so 5 becomes 3 and
    /// creates S3, while 7 becomes 5, wraps to 1 and creates nothing. Indexes 0 and 1, which would
    /// turn negative, use the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, false, "S0")]
    [InlineData(1, false, "S0")]
    [InlineData(2, true, "S0")]
    [InlineData(3, true, null)]
    [InlineData(4, true, "S2")]
    [InlineData(5, false, "S3")]
    [InlineData(6, true, "S0")]
    [InlineData(7, true, null)]
    [InlineData(9, false, "S3")]
    public void A_side_route_is_looked_up_at_the_level_index_and_created_from_the_index_less_the_offset(int levelIndex, bool hasLevel, string? created)
    {
        using var world = WorldWithTemplates();

        Assert.Equal(hasLevel, OffsetTwoSideRoutes.HasLevel(levelIndex));
        var route = OffsetTwoSideRoutes.Instantiate(levelIndex, world.LevelRoot);

        Assert.Equal(created, route?.SceneObject.Name);
        // These are the indexes that land on entry 1, where the empty path is reported as a file
        // that was not found.
        if (created is null)
        {
            var error = Assert.Single(world.Messages);
            Assert.Contains("File not found", error.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_side_route_indexes_ignore_the_offset()
    {
        // Index 5 of four entries is entry 1 on the second pass; with the offset taken off it
        // would have been entry 3 on the first.
        Assert.Equal((1, 1), (OffsetTwoSideRoutes.GetActualLevelIndex(5), OffsetTwoSideRoutes.GetLoopCount(5)));
    }

    [Fact]
    public void An_empty_table_keeps_the_index_has_no_side_routes_and_creates_nothing()
    {
        using var world = WorldWithTemplates();
        var empty = new LevelTable([]);
        var noRoutes = new AdditionalLevelTable(0, []);

        // With nothing to wrap around, a remainder would divide by zero, so the index comes back
        // unchanged and the loop count is 0.
        Assert.Equal((0, 5), (empty.GetLoopCount(5), empty.GetActualLevelIndex(5)));
        Assert.Equal((0, 5), (noRoutes.GetLoopCount(5), noRoutes.GetActualLevelIndex(5)));
        Assert.False(noRoutes.HasLevel(5));
        Assert.Null(empty.Instantiate(5, world.LevelRoot));
        Assert.Null(noRoutes.Instantiate(5, world.LevelRoot));
        // One error from each of the two Instantiate calls; the index lookups and HasLevel add
        // none of this kind.
        Assert.Equal(2, world.Messages.Count(m => m.Kind == LogKind.Error && m.Text.Contains("has no entries", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_template_is_a_file_not_found_error_with_its_load_path()
    {
        using var world = WorldWithTemplates();
        // The entry itself is valid, so the fault shows up when the template is created and not
        // when the table is made.
        var table = new LevelTable([new LevelTable.LevelMetaData { loadPath = "Levels/Gone" }]);

        Assert.Null(table.Instantiate(0, world.LevelRoot));

        var error = Assert.Single(world.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("File not found", error.Text, StringComparison.Ordinal);
        Assert.Contains("Levels/Gone", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Tables_load_by_name_from_their_folders()
    {
        using var world = LevelWorld.WithFiles(
            ("LevelTables/Short", """{ "_levelMetaDataList": [ { "loadPath": "Levels/A", "guid": "1" }, { "loadPath": "Levels/B", "guid": "2" } ] }"""),
            ("AdditionalLevelTables/Late", """{ "_offsetCount": 3, "_levelMetaDataList": [ { "loadPath": "Sides/A", "guid": "3" } ] }"""));

        // Load takes the bare name and adds the folder itself, which is why the files above are
        // registered under different folders.
        var table = LevelTable.Load(world.Engine.Resources, "Short")!;
        var routes = AdditionalLevelTable.Load(world.Engine.Resources, "Late")!;

        Assert.Equal(["Levels/A", "Levels/B"], table.LevelMetaDataList.Select(e => e.loadPath));
        Assert.Equal("2", table.LevelMetaDataList[1].guid);
        Assert.Equal(3, routes.OffsetCount);
        // The offset is the first index with a side route: 2 is still below it, and 3 wraps to the
        // single entry.
        Assert.Equal((false, true), (routes.HasLevel(2), routes.HasLevel(3)));
        Assert.Empty(world.Messages);
    }

    [Theory]
    [InlineData("LevelTables/Nothing")]
    [InlineData("AdditionalLevelTables/Nothing")]
    public void A_missing_table_is_none_and_a_file_not_found_error_with_its_path(string path)
    {
        using var world = LevelWorld.WithFiles();

        // The start of the path picks the loader, as AdditionalLevelTables does not begin with
        // Level. The cast gives both branches a common type.
        var loaded = path.StartsWith("Level", StringComparison.Ordinal)
            ? (object?)LevelTable.Load(world.Engine.Resources, "Nothing")
            : AdditionalLevelTable.Load(world.Engine.Resources, "Nothing");

        Assert.Null(loaded);
        var error = Assert.Single(world.Messages);
        Assert.Contains("File not found", error.Text, StringComparison.Ordinal);
        Assert.Contains(path, error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The hole comes as a null entry, as null fields, or as an entry with no loadPath.
    /// </summary>
    [Theory]
    [InlineData("""[ { "loadPath": "Levels/A" }, null, { "loadPath": "Levels/C" } ]""")]
    [InlineData("""[ { "loadPath": "Levels/A" }, { "loadPath": null, "guid": null }, { "loadPath": "Levels/C" } ]""")]
    [InlineData("""[ { "loadPath": "Levels/A" }, { "guid": "only" }, { "loadPath": "Levels/C" } ]""")]
    public void An_entry_without_a_template_is_named_once_and_keeps_the_other_entries_in_place(string entries)
    {
        using var world = LevelWorld.WithFiles(("LevelTables/Holes", $$"""{ "_levelMetaDataList": {{entries}} }"""));

        var table = LevelTable.Load(world.Engine.Resources, "Holes")!;

        // The hole stays as an entry with an empty path. Dropping it would move Levels/C to index
        // 1 and change which level each later index plays.
        Assert.Equal(["Levels/A", "", "Levels/C"], table.LevelMetaDataList.Select(e => e.loadPath));
        Assert.All(table.LevelMetaDataList, e => Assert.NotNull(e.guid));
        // The message is checked for the two cases that contain a JSON null; it gives the
        // zero-based position of the hole.
        if (entries.Contains("null", StringComparison.Ordinal))
        {
            Assert.Contains("at 1;", Assert.Single(world.Messages).Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Builds templates L0 to L2, S0, S2 and S3. A level template carries a Player child because
    /// its Level component refers to one by name. In these raw strings the doubled braces insert
    /// the index, while single braces are plain JSON.
    /// </summary>
    private static LevelWorld WorldWithTemplates() => LevelWorld.WithFiles(
        [
            .. Enumerable.Range(0, 3).Select(i => ($"Levels/L{i}", $$"""{ "root": { "name": "L{{i}}", "components": [ { "type": "Level", "_player": { "ref": "Player", "component": "Player" } } ], "children": [ { "name": "Player", "components": [ { "type": "Player" } ] } ] } }""")),
            .. SideTemplateIndices.Select(i => ($"Sides/S{i}", $$"""{ "root": { "name": "S{{i}}", "components": [ { "type": "AdditionalLevel" } ] } }""")),
        ]);
}
