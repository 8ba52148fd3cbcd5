/*
 * Checks when the upgrade buttons offer an advert instead of a coin price and what a watched
 * advert grants. The RewardedType parameter given to the rig decides whether offers appear at all.
 */
namespace TallyRun.Game.Tests.Flow;

[Collection(GameStaticsGroup.Name)]
public sealed class RewardedUpgradeTests
{
    /// <summary>
    /// Thirty seconds at 60 frames a second, as a limit for each wait.
    /// </summary>
    private const int MaxFrames = 60 * 30;

    [Fact]
    public void A_watched_advert_upgrades_for_free_and_once_in_total_takes_both_offers()
    {
        using var rig = new GameRig(parameters: [new("RewardedType", "OnceTotal")]);
        var manager = rig.Manager;
        Assert.True(rig.Host.RunUntil(() => manager._startNumberButton!.IsRewarded && manager._incomeButton!.IsRewarded, MaxFrames));
        var record = manager.playData!;
        var (money, level) = (record.money, record.startNumberLevel);

        manager.OnStartNumberButtonClicked(true);
        // The upgrade arrives some frames after the click, so the test waits for the level to
        // rise; the money must not change, and the single advert uses up the offers on both
        // buttons.
        Assert.True(rig.Host.RunUntil(() => record.startNumberLevel == level + 1, MaxFrames));
        rig.Host.RunFrames(5);

        Assert.Equal(money, record.money);
        Assert.False(manager._startNumberButton!.IsRewarded);
        Assert.False(manager._incomeButton!.IsRewarded);
    }

    [Fact]
    public void Without_a_rewarded_pattern_no_button_offers_an_advert()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(60 * 10);

        Assert.False(rig.Manager._startNumberButton!.IsRewarded);
        Assert.False(rig.Manager._incomeButton!.IsRewarded);
    }
}
