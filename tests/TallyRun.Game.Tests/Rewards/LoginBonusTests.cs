/*
 * Checks the bonus for time spent away, first as plain calculations in LoginUtil and then through
 * a running game. The game tests either write a save with a shifted lastAccessTimestamp before the
 * engine starts, or move the stamp in the live record and then pause and resume. They run frames
 * until the panel opens and closes, and compare the money in the record. Each of these games is
 * started with OfflineBonusType set to On.
 */
using Game;
using TallyRun.Engine;
using TallyRun.Game.Tests.Flow;

namespace TallyRun.Game.Tests.Rewards;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the running games share static state.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class LoginBonusTests
{
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    [InlineData(-3600, false)]
    public void A_bonus_is_offered_from_ten_minutes_away(int seconds, bool offered) =>
        Assert.Equal(offered, LoginUtil.ShouldDisplayLoginBonus(seconds));

    /// <summary>
    /// At levels 1 and 1, 600 seconds give 53 × 600 / 300 = 106. Time is capped at 28,800 seconds,
    /// and the last row expects the result to stop at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(600, 1, 1, 106)]
    [InlineData(1000, 1, 1, 176)] // 53 × 1000 / 300 truncated
    [InlineData(36_000, 10, 5, 6720)] // ten hours pay as eight
    [InlineData(28_800, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_bonus_grows_with_the_time_away_and_the_upgrade_levels(int seconds, int startNumberLevel, int incomeLevel, int bonus) =>
        Assert.Equal(bonus, LoginUtil.GetLoginBonus(seconds, startNumberLevel, incomeLevel));

    /// <summary>
    /// The fraction is cut off, not rounded: 599.9 seconds count as 599, which is still too short
    /// for an offer. A stamp in the future gives a negative count.
    /// </summary>
    [Theory]
    [InlineData(-600, 600)]
    [InlineData(3600, -3600)] // a save stamped an hour ahead: the clock went back
    [InlineData(-599.9, 599)]
    public void The_time_away_is_counted_in_whole_seconds_from_the_save(double stampOffsetSeconds, int seconds)
    {
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc).Ticks;
        Assert.Equal(seconds, LoginUtil.SecondsSince(now + TimeSpan.FromSeconds(stampOffsetSeconds).Ticks, now));
    }

    /// <summary>
    /// Claiming pays three times the base, 3 × 106 = 318; skipping pays the base.
    /// </summary>
    [Theory]
    [InlineData(true, 318)]
    [InlineData(false, 106)]
    public void Ten_minutes_away_pays_the_chosen_bonus_into_the_record_and_drains_its_label(bool claim, int paid)
    {
        // The stamp comes from the real clock, so a little over 600 seconds have passed when the
        // game reads it. The label still reads 106 up to 605 seconds, as 53 × 605 / 300 is 106.88.
        using var rig = RigWithSave(TimeSpan.FromSeconds(-600));
        var view = rig.Manager._offlineLoginView!;
        Assert.True(rig.Host.RunUntil(() => view.IsWaiting, 600));
        Assert.Equal("106", view.baseRewardAmountLabel!.Value);
        Assert.Equal("318", view.rewardText!.Value);

        if (claim)
        {
            // Raising the event directly stands for a finished claim, so no advert has to be
            // loaded.
            view.OnRewardClaimedEvent.Invoke(3);
        }
        else
        {
            view.skipButton!.OnClick.Invoke();
        }

        Assert.True(rig.Host.RunUntil(() => !view.SceneObject.ActiveSelf, 60 * 20));
        var drained = claim ? view.rewardText : view.baseRewardAmountLabel;
        Assert.Equal(string.Empty, drained.Value);
        Assert.Equal(paid, rig.Manager.playData!.money);
        Assert.Equal(paid, rig.Manager.playData.totalIncome);
        // Loading the record afresh shows that the payment reached the disk and not only the live
        // object.
        var saved = PlayData.Load(rig.Engine, 2);
        Assert.Equal(paid, saved.money);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(3600.0)] // the clock went back
    [InlineData(null)] // never saved
    public void No_panel_without_a_past_save(double? stampOffsetSeconds)
    {
        using var rig = stampOffsetSeconds is { } offset ? RigWithSave(TimeSpan.FromSeconds(offset)) : new GameRig(parameters: [new("OfflineBonusType", "On")]);
        rig.RunUntilPlayable();

        Assert.False(rig.Manager._offlineLoginView!.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Manager.playData!.money);
    }

    [Fact]
    public void A_return_to_the_window_after_time_away_offers_the_bonus_and_the_built_in_player_answers_it()
    {
        using var rig = new GameRig(autoplay: true, parameters: [new("OfflineBonusType", "On")]);
        rig.RunUntilPlayable();
        var view = rig.Manager._offlineLoginView!;
        var record = rig.Manager.playData!;
        // Moving the stamp back makes the resume see twenty minutes away without any waiting.
        record.lastAccessTimestamp = DateTime.UtcNow.AddMinutes(-20).Ticks;
        var before = record.money;

        rig.Engine.SetPaused(true);
        rig.Host.RunFrames(2);
        rig.Engine.SetPaused(false);
        Assert.True(rig.Host.RunUntil(() => view.SceneObject.ActiveSelf, 10));
        Assert.True(rig.Host.RunUntil(() => !view.SceneObject.ActiveSelf, 60 * 60));

        // Twenty minutes at the first levels is 212 coins, 636 for an advert.
        var gain = record.money - before;
        // Either sum passes, because the test leaves open whether the built-in player skips or
        // claims.
        Assert.True(gain is 212 or 636, $"The return paid {gain} coins.");
    }

    private static GameRig RigWithSave(TimeSpan stampOffset) => new(
        parameters: [new("OfflineBonusType", "On")],
        beforeStart: engine => PlayDataFile.For(engine).Write(new PlayData { dataVersion = 2, lastAccessTimestamp = (DateTime.UtcNow + stampOffset).Ticks }, flushFolder: false));
}
