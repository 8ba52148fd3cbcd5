/*
 * Checks the shipped upgrade tables of both data versions against pricing rules instead of fixed
 * numbers. The economy tests load a table into the static level data, walk it from level 1 along
 * NextLevelData with Rows, then check the costs through AssertFairPrices and the values pair by
 * pair. Since the loaded tables are static, Dispose clears them after each test, and the shared
 * collection keeps this class from running beside others that use them.
 */
namespace TallyRun.Game.Tests.Economy;

/// <summary>The tables the game ships: they load cleanly and make an economy a player finds fair.</summary>
[Collection(GameStaticsGroup.Name)]
public sealed class ShippedUpgradeTablesTests : IDisposable
{
    // A goal pays 30 coins a broken panel plus the final number; an early level pays roughly 80 to 200 coins.
    private const int EarlyLevelPayout = 80;

    public void Dispose()
    {
        // Empties both static tables, so that a later test does not find shipped rows it never
        // loaded.
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Both_tables_of_each_data_version_load_without_a_message(int dataVersion)
    {
        using var game = EconomyTestEngine.OnShippedContent();

        Assert.True(StartNumberLevelData.Load(game.Engine, dataVersion));
        Assert.True(IncomeLevelData.Load(game.Engine, dataVersion));

        Assert.Empty(game.Messages);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Start_numbers_and_prices_rise_with_every_level_and_the_first_upgrade_costs_at_most_two_early_levels(int dataVersion)
    {
        using var game = EconomyTestEngine.OnShippedContent();
        StartNumberLevelData.Load(game.Engine, dataVersion);

        var rows = Rows(StartNumberLevelData.Get(1)!, row => row.NextLevelData);

        Assert.Equal(1, rows[0].number);
        AssertFairPrices(rows.Select(row => row.cost).ToList());
        // Zipping the list with itself shifted by one pairs level 1 with 2, 2 with 3 and so on;
        // the message names the higher level of a failing pair.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.number > pair.First.number, $"level {pair.Second.level} adds nothing"));
        Assert.True(rows[^1].IsMaxLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Income_starts_at_one_and_every_upgrade_adds_at_least_a_tenth(int dataVersion)
    {
        using var game = EconomyTestEngine.OnShippedContent();
        IncomeLevelData.Load(game.Engine, dataVersion);

        var rows = Rows(IncomeLevelData.Get(1)!, row => row.NextLevelData);

        Assert.Equal("x1.0", rows[0].multiplierText);
        AssertFairPrices(rows.Select(row => row.cost).ToList());
        // The limit sits just under 0.1 because float subtraction can fall short: 1.3f - 1.2f is
        // slightly less than 0.1f.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.multiplier - pair.First.multiplier >= 0.099f, $"level {pair.Second.level} adds too little"));
    }

    private static void AssertFairPrices(List<int> costs)
    {
        Assert.Equal(0, costs[0]);
        // Index 0 is the free starting level, so index 1 is the first price a player pays, here 1
        // to 160 coins.
        Assert.InRange(costs[1], 1, 2 * EarlyLevelPayout);
        // Starts at the first paid price, as the range check above already puts that one over the
        // starting 0.
        Assert.All(costs.Skip(1).Zip(costs.Skip(2)), pair => Assert.True(pair.Second > pair.First, $"price {pair.Second} does not rise above {pair.First}"));
        // With a first price of 100, the last one must be at least 5000.
        Assert.True(costs[^1] >= 50 * costs[1], "late upgrades should need many levels of coins");
    }

    /// <summary>
    /// Follows the links until a row has no successor, so index i of the result holds level i + 1.
    /// </summary>
    private static List<T> Rows<T>(T first, Func<T, T?> next)
        where T : class
    {
        var rows = new List<T>();
        for (T? row = first; row is not null; row = next(row))
        {
            rows.Add(row);
        }

        return rows;
    }
}
