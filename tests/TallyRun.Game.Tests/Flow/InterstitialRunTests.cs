/*
 * Lets the built-in player run the whole game and counts the interstitials that the simulated
 * advert network reports between levels.
 */
using TallyRun.Platform.Ads;

namespace TallyRun.Game.Tests.Flow;

[Collection(GameStaticsGroup.Name)]
public sealed class InterstitialRunTests
{
    [Fact]
    public void An_interstitial_follows_a_level_only_after_thirty_seconds_of_play_and_the_game_goes_on_after_it()
    {
        using var rig = new GameRig(autoplay: true);
        var network = Assert.IsType<SimulatedAdNetwork>(rig.Engine.Services.Get<IAdMediationSdk>());
        int Impressions() => network.Units.Where(u => u.Format == "INTER").Sum(u => u.Impressions);

        Assert.True(rig.Host.RunUntil(() => rig.Results.Count >= 1, 60 * 60));
        // Three more seconds give an advert that should not come the time to appear before zero is
        // checked.
        rig.Host.RunFrames(60 * 3);
        Assert.True(rig.Results[0].Seconds < 30);
        Assert.Equal(0, Impressions());
        Assert.True(network.IsBannerVisible);

        Assert.True(rig.Host.RunUntil(() => Impressions() >= 1, 60 * 120));
        var levelsBefore = rig.Results.Count;
        Assert.True(levelsBefore >= 2);
        // Another finished level proves that the advert closed and play resumed.
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count > levelsBefore, 60 * 60));
        Assert.False(network.IsShowingFullScreen);
    }
}
