/*
 * Checks how A/B test groups stored in a player's save turn into the static values of
 * ABTestParameters, and how developer overrides replace them. Most cases go through Initialize,
 * which writes a save with twelve group slots, starts the service from it and then lets
 * InitializeParameters read the groups. The values are static, so they outlive a test: Dispose
 * clears the overrides and initializes once more, and the collection attribute keeps this class
 * from running beside others of the same collection. One test runs two games on separate threads
 * to show that their values stay apart.
 */
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Framework;

[Collection(GameStaticsGroup.Name)]
public sealed class ABTestParametersTests : IDisposable
{
    [Fact]
    public void The_shipped_table_gives_the_fixed_parameters_and_a_drawn_audio_icon_interval()
    {
        // Starts without a stored save, so the service assigns the groups itself from the table;
        // the tests built on Initialize read stored groups instead.
        using var world = new ServiceWorld();
        world.Service.ManualStart(ABTestParameters.ABTestEntries, null);

        ABTestParameters.InitializeParameters(world.Service);

        Assert.Equal(12, world.Service.Record.testGroupValues!.Count);
        Assert.Equal(ABTestParameters.Rewarded.None, ABTestParameters.RewardedType);
        Assert.Equal(ABTestParameters.OfflineBonus.Off, ABTestParameters.OfflineBonusType);
        Assert.Equal((2, -1f, true, 1, 0), (ABTestParameters.DataVersion, ABTestParameters.UpgradeCooldown, ABTestParameters.IsShopUnlocked, ABTestParameters.ShopUnlockLevel, ABTestParameters.ShopIconIndex));
        Assert.Equal((int.MaxValue, false, false), (ABTestParameters.StarterPackPushLevel, ABTestParameters.IsStarterPackTimeLimited, ABTestParameters.IsShowCloseBanner));
        Assert.Equal(ABTestParameters.SimpleResult.OnlyShowOver1000, ABTestParameters.SimpleResultType);
        Assert.Equal(ABTestParameters.Reward5xPattern.None, ABTestParameters.Reward5x);
        Assert.Equal(("Money_brel", "Default", ABTestParameters.GoalPattern.Rainbow), (ABTestParameters.LevelTableName, ABTestParameters.AdditionalLevelTableName, ABTestParameters.GoalBossNumber));
        // The interval is drawn at assignment and differs from run to run, so only its range, 0 to
        // 3 with both ends included, can be asserted.
        Assert.InRange(ABTestParameters.OdeeoDisplayIconInterstitialInterval, 0, 3);
    }

    /// <summary>
    /// The first case writes "timelimit5" in small letters, while the test below uses "TimeLimit5"
    /// and gets the same 5, 5, true. The OFF case gives int.MaxValue as push level, the same value
    /// the shipped table gives.
    /// </summary>
    [Theory]
    [InlineData(7, "StarterPackPush_timelimit5", 5, 5, true)]
    [InlineData(7, "StarterPackPush_Level10", 1, 10, false)]
    [InlineData(7, "StarterPackPush_OFF", 1, int.MaxValue, false)]
    public void The_starter_pack_group_is_read_without_regard_to_letter_case(int slot, string group, int unlock, int push, bool limited)
    {
        using var world = Initialize(slot, group);

        Assert.Equal((unlock, push, limited), (ABTestParameters.ShopUnlockLevel, ABTestParameters.StarterPackPushLevel, ABTestParameters.IsStarterPackTimeLimited));
    }

    [Theory]
    [InlineData("StarterPackPush_Level7")]
    [InlineData("StarterPackPush_1")]
    public void An_unknown_starter_pack_group_leaves_the_starter_pack_as_it_was(string group)
    {
        // Sets the three starter pack values to something other than their defaults. Without this
        // step an unknown group that reset them could not be told from one that left them alone.
        using var before = Initialize(7, "StarterPackPush_TimeLimit5");

        using var after = Initialize(7, group);

        Assert.Equal((5, 5, true), (ABTestParameters.ShopUnlockLevel, ABTestParameters.StarterPackPushLevel, ABTestParameters.IsStarterPackTimeLimited));
    }

    [Fact]
    public void A_group_stored_for_a_slot_the_table_leaves_empty_is_not_read()
    {
        // Slot 1 has no entry in the table, so a group name stored there must change nothing, and
        // both values stay at the defaults the first test shows.
        using var world = Initialize(1, "Rewarded_Once");

        Assert.Equal(ABTestParameters.Rewarded.None, ABTestParameters.RewardedType);
        Assert.Equal(-1f, ABTestParameters.UpgradeCooldown);
    }

    [Theory]
    [InlineData("OdeeoDisplayIcon_Off", 0)]
    [InlineData("OdeeoDisplayIcon_2", 2)]
    public void The_audio_icon_group_off_gives_interval_zero(string group, int interval)
    {
        using var world = Initialize(11, group);

        Assert.Equal(interval, ABTestParameters.OdeeoDisplayIconInterstitialInterval);
    }

    [Fact]
    public void A_developer_override_is_applied_after_the_groups_and_logged()
    {
        // Overrides have to be set before the game starts, because InitializeParameters applies
        // them after the groups. The value "bar" is matched without regard to case, and the log
        // line below shows the parsed name, Bar.
        ABTestParameters.SetDeveloperOverrides([new("Reward5x", "bar"), new("UpgradeCooldown", "2.5")]);

        using var world = Initialize(0, "x");

        Assert.Equal(ABTestParameters.Reward5xPattern.Bar, ABTestParameters.Reward5x);
        Assert.Equal(2.5f, ABTestParameters.UpgradeCooldown);
        Assert.Contains(world.Messages, m => m.Text == "A/B parameter override: Reward5x = Bar");
    }

    /// <summary>
    /// The four cases are an unknown name, a member of the class that is not a parameter, a word
    /// outside an enum and a text that is no number. The refusal comes from SetDeveloperOverrides
    /// itself, before a game is started.
    /// </summary>
    [Theory]
    [InlineData("Nope", "1", "'Nope' is not an A/B parameter")]
    [InlineData("ABTestEntries", "1", "'ABTestEntries' is not an A/B parameter")]
    [InlineData("Reward5x", "Sideways", "'Sideways' does not fit the A/B parameter 'Reward5x' (one of None, Loulette, Bar, Fixed, FixedX3)")]
    [InlineData("StarterPackPushLevel", "ten", "'ten' does not fit the A/B parameter 'StarterPackPushLevel' (a whole number)")]
    public void An_override_that_does_not_fit_is_refused_with_its_name(string name, string value, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => ABTestParameters.SetDeveloperOverrides([new(name, value)]));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public async Task Games_on_two_threads_each_keep_their_own_overrides_and_defaults()
    {
        // Both threads set their overrides before either starts its game, and both start before either reads.
        using var overridesSet = new Barrier(2);
        // The second barrier holds both threads until both have initialized; if the values were
        // shared, the later start would overwrite the earlier one before it was read.
        using var started = new Barrier(2);
        var timeout = TimeSpan.FromSeconds(30);
        // Only the first thread overrides LevelTableName, so the second must still see the shipped
        // "Money_brel"; a leak between threads would show up as "Other".
        KeyValuePair<string, string>[][] overrides = [[new("UpgradeCooldown", "1"), new("LevelTableName", "Other")], [new("UpgradeCooldown", "2")]];
        // LongRunning asks for a dedicated thread per game. The two must run at the same time,
        // since each blocks in the barriers until the other arrives.
        var games = overrides.Select(own => Task.Factory.StartNew(
            () =>
            {
                ABTestParameters.SetDeveloperOverrides(own);
                Assert.True(overridesSet.SignalAndWait(timeout));
                using var world = Initialize(0, "x");
                Assert.True(started.SignalAndWait(timeout));
                return (ABTestParameters.UpgradeCooldown, ABTestParameters.LevelTableName, ABTestParameters.ShopUnlockLevel);
            },
            TaskCreationOptions.LongRunning)).ToArray();

        // WhenAll returns the results in the order of the tasks, not of their completion, so the
        // expected list can be fixed. The timeout turns a hang into a failure.
        var seen = await Task.WhenAll(games).WaitAsync(timeout);

        Assert.Equal([(1f, "Other", 1), (2f, "Money_brel", 1)], seen);
    }

    /// <summary>Puts the parameters back to what the shipped table gives, as every game start does, for the tests that follow.</summary>
    public void Dispose()
    {
        ABTestParameters.SetDeveloperOverrides([]);
        using var world = Initialize(0, "x");
    }

    /// <summary>
    /// Starts a game whose save holds the given group in one of the slots 0 to 11 and empty texts
    /// in the others. The caller owns the returned world and disposes it.
    /// </summary>
    private static ServiceWorld Initialize(int slot, string group)
    {
        var world = new ServiceWorld();
        // Slot 1 with group "A" gives "","A","" and so on up to twelve entries. The group is
        // pasted in unescaped, so it must not contain quotes or backslashes.
        var groups = string.Join(",", Enumerable.Range(0, 12).Select(i => i == slot ? $"\"{group}\"" : "\"\""));
        // The save has to be stored before ManualStart; marked as assigned, it makes the service
        // keep these groups instead of drawing new ones.
        world.Engine.Preferences.SetString(SystemService.playerPrefsSaveDataKey, $"{{\"testGroupAssigned\":true,\"testGroupValues\":[{groups}]}}");
        world.Service.ManualStart(ABTestParameters.ABTestEntries, null);
        ABTestParameters.InitializeParameters(world.Service);
        return world;
    }
}
