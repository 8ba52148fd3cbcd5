/*
 * Feeds small comma-separated texts to the upgrade table loaders and checks the rows, links and
 * error messages that result. A line gives a cost and a value, its position gives the level, and
 * Load puts the parsed rows in static tables that Get reads by level, counting from 1. The
 * constructor and Dispose both clear those tables, so a test neither sees rows from an earlier one
 * nor leaves its own behind.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Economy;

[Collection(GameStaticsGroup.Name)]
public sealed class UpgradeTableTests : IDisposable
{
    private const string StartNumberPath = "MasterData/StartNumberLevel_1";

    /// <summary>
    /// Clears before the test as well as after it, since Before_any_load_there_are_no_rows depends
    /// on starting empty.
    /// </summary>
    public UpgradeTableTests()
    {
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
    }

    public void Dispose()
    {
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
    }

    [Fact]
    public void Resource_paths_carry_the_data_version_and_no_extension()
    {
        Assert.Equal("MasterData/StartNumberLevel_2", StartNumberLevelData.GetLoadPath(2));
        Assert.Equal("MasterData/IncomeLevel_12", IncomeLevelData.GetLoadPath(12));
    }

    [Fact]
    public void Each_line_is_a_level_and_the_last_line_is_the_maximum()
    {
        using var game = new EconomyTestEngine((StartNumberPath, "0,1\n100,3\n250,6"));

        Assert.True(StartNumberLevelData.Load(game.Engine, 1));

        var first = StartNumberLevelData.Get(1)!;
        var last = StartNumberLevelData.Get(3)!;
        Assert.Equal((1, 0, 1), (first.level, first.cost, first.number));
        Assert.Equal((3, 250, 6), (last.level, last.cost, last.number));
        // The link is the same object that Get returns, not a copy.
        Assert.Same(StartNumberLevelData.Get(2), first.NextLevelData);
        Assert.False(first.IsMaxLevel);
        Assert.True(last.IsMaxLevel);
        Assert.Null(last.NextLevelData);
        // Levels outside 1 to 3 give null without a message.
        Assert.Null(StartNumberLevelData.Get(4));
        Assert.Null(StartNumberLevelData.Get(0));
        Assert.Empty(game.Messages);
    }

    [Fact]
    public void Before_any_load_there_are_no_rows()
    {
        Assert.Null(StartNumberLevelData.Get(1));
        Assert.Null(IncomeLevelData.Get(1));
    }

    /// <summary>
    /// The first text mixes the three line break styles, and \r\n has to count as one break or an
    /// empty line would appear. Spaces around a number and a leading plus are accepted. One line
    /// break at the end does not start a new line.
    /// </summary>
    [Theory]
    [InlineData("0,1\r\n100,2\r150,3\n200,4", 4, 200, 4)]
    [InlineData("0,1\n250,3,any text at all", 2, 250, 3)]
    [InlineData("0,1\n 300 , +7 ", 2, 300, 7)]
    [InlineData("0,1\n100,2\r\n", 2, 100, 2)]
    public void Lines_split_at_any_line_break_and_columns_after_the_second_are_ignored(string text, int levels, int lastCost, int lastNumber)
    {
        using var game = new EconomyTestEngine((StartNumberPath, text));

        Assert.True(StartNumberLevelData.Load(game.Engine, 1));

        var last = StartNumberLevelData.Get(levels)!;
        Assert.True(last.IsMaxLevel);
        Assert.Equal((lastCost, lastNumber), (last.cost, last.number));
        Assert.Empty(game.Messages);
    }

    [Theory]
    [InlineData(100, 1.0f, "x1.0")]
    [InlineData(150, 1.5f, "x1.5")]
    [InlineData(1000, 10.0f, "x10.0")]
    public void Income_percentages_become_multipliers_and_their_texts(int percent, float multiplier, string text)
    {
        using var game = new EconomyTestEngine(("MasterData/IncomeLevel_1", $"0,{percent}"));

        Assert.True(IncomeLevelData.Load(game.Engine, 1));

        var row = IncomeLevelData.Get(1)!;
        // The percentage is divided by 100, so 150 gives 1.5; the comparison rounds to 5 decimals
        // to absorb float error.
        Assert.Equal(multiplier, row.multiplier, 5);
        Assert.Equal(text, row.multiplierText);
    }

    [Theory]
    [InlineData("0,1\n\n150,3", 2, "the line is empty")]
    [InlineData("0,1\n100,2\n\n", 3, "the line is empty")]
    [InlineData("0,1\n-100,2", 2, "the cost -100 is negative")]
    [InlineData("0,1\n100,0", 2, "the value 0 is below 1")]
    [InlineData("0,1\n100", 2, "no second column")]
    [InlineData("0,1\n10x,2", 2, "the cost \"10x\" is not a whole number")]
    [InlineData("0,1\n100,2\n150,2.5", 3, "the value \"2.5\" is not a whole number")]
    [InlineData("0,1\n99999999999,2", 2, "is not a whole number")]
    public void A_malformed_line_is_logged_with_table_and_line_and_the_table_ends_before_it(string text, int badLine, string fault)
    {
        using var game = new EconomyTestEngine((StartNumberPath, text));

        Assert.True(StartNumberLevelData.Load(game.Engine, 1));

        var message = Assert.Single(game.Messages);
        Assert.Equal(LogKind.Error, message.Kind);
        Assert.Contains($"\"{StartNumberPath}\", line {badLine}", message.Text, StringComparison.Ordinal);
        Assert.Contains(fault, message.Text, StringComparison.Ordinal);
        // The last good row becomes the maximum, so the level count is cut at the fault instead of
        // leaving a hole.
        Assert.True(StartNumberLevelData.Get(badLine - 1)!.IsMaxLevel);
        Assert.Null(StartNumberLevelData.Get(badLine));
    }

    /// <summary>
    /// In the first case just version 2 is there to be found when version 1 is asked for, which is
    /// not logged. In the second the header is a bad first line, logged once, and it ends the table
    /// before the good line below it.
    /// </summary>
    [Theory]
    [InlineData("MasterData/StartNumberLevel_2", "0,5\n100,6", 0)]
    [InlineData(StartNumberPath, "cost,number\n0,5", 1)]
    public void A_missing_table_or_one_without_a_single_good_line_loads_nothing_and_keeps_the_old_table(
        string path, string text, int expectedMessages)
    {
        using var game = new EconomyTestEngine(("MasterData/StartNumberLevel_3", "0,1\n100,2"), (path, text));
        // Loads version 3 as the old table that the failed load must leave in place.
        Assert.True(StartNumberLevelData.Load(game.Engine, 3));

        Assert.False(StartNumberLevelData.Load(game.Engine, 1));

        Assert.Equal(expectedMessages, game.Messages.Count);
        // The value 2 at level 2 occurs just in version 3, so it shows which table is still
        // loaded.
        Assert.Equal(2, StartNumberLevelData.Get(2)!.number);
    }

    [Fact]
    public void Loading_another_version_replaces_the_whole_table_and_rows_held_elsewhere_keep_their_values()
    {
        using var game = new EconomyTestEngine(
            ("MasterData/IncomeLevel_1", "0,100\n100,150\n200,200"),
            ("MasterData/IncomeLevel_2", "0,100\n500,110"));
        IncomeLevelData.Load(game.Engine, 1);
        // Keeps a row of level 3, which version 2 does not have, to see what happens to it after
        // the swap.
        var held = IncomeLevelData.Get(3)!;

        Assert.True(IncomeLevelData.Load(game.Engine, 2));

        // Version 2 has two levels, so a leftover third would mean the tables had been merged.
        Assert.Null(IncomeLevelData.Get(3));
        Assert.Equal(500, IncomeLevelData.Get(2)!.cost);
        // The held row is unchanged, so a load must build new rows and not write into the old
        // ones.
        Assert.Equal((200, 2.0f, "x2.0"), (held.cost, held.multiplier, held.multiplierText));
        // Loading income leaves the start number table empty, as the two are stored separately.
        Assert.Null(StartNumberLevelData.Get(1));
    }
}
