/*
 * Drives AdService through AdWorld, which starts it over a scripted network and steps time in
 * frames of 1/60 s. A test marks ad units ready or raises network events, runs frames so that the
 * service's routines can react, then reads the service's state, the recorded network calls, the
 * log lines or the analytics calls. Readiness reaches the service through a poll, so tests that
 * need an advert run about 1.1 s after marking its unit ready.
 */
using TallyRun.Platform.Ads;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Ads;

/// <summary>
/// The consent flags that AdWorld resets are static, so these tests share a collection with the
/// other ad tests, which keeps xUnit from running them in parallel.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class AdServiceTests
{
    private static readonly AdInfo Advert = new(AdWorld.InterstitialUnit, "INTER", "Brightline", "cr-0007", string.Empty, 0.012);

    /// <summary>
    /// The wait is two to the power of the failure count, with the exponent held at 6: five
    /// failures give 32 s, six give 64 s, and eleven still give 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(11, 64f)]
    public void Failed_loads_back_off_doubling_up_to_a_minute(int failures, float seconds) =>
        Assert.Equal(seconds, AdService.BackOffSeconds(failures));

    [Fact]
    public void Failed_interstitial_loads_are_retried_after_the_back_off_and_a_success_resets_it()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        Assert.Equal(1, world.Network.Count("load INTER"));

        // Brackets the retry moment: for a wait of 2 s, no new load may appear by 1.9 s and
        // exactly one must have appeared by 2.1 s.
        foreach (var wait in new[] { 2f, 4f, 8f })
        {
            world.Network.Interstitial.RaiseLoadFailed(AdWorld.InterstitialUnit, new AdError(AdErrorCode.NoFill, "No Fill"));
            var loads = world.Network.Count("load INTER");
            world.RunSeconds(wait - 0.1f);
            Assert.Equal(loads, world.Network.Count("load INTER"));
            world.RunSeconds(0.2f);
            Assert.Equal(loads + 1, world.Network.Count("load INTER"));
        }

        world.MakeInterstitialReady();
        world.Ads.StartRoutine(world.Ads.CoShowInterstitial());
        world.Network.Interstitial.RaiseHidden(AdWorld.InterstitialUnit, Advert);
        world.RunFrames(2);
        // This failure follows an advert that became ready and was shown, so the log must start
        // again at count 1 and 2 s instead of going on to 4 and 16 s.
        world.Network.Interstitial.RaiseLoadFailed(AdWorld.InterstitialUnit, new AdError(AdErrorCode.NoFill, "No Fill"));

        Assert.Equal(["Interstitial Load Failed: 1 t=2", "Interstitial Load Failed: 2 t=4", "Interstitial Load Failed: 3 t=8", "Interstitial Load Failed: 1 t=2"],
            world.LogLines.Where(l => l.StartsWith("Interstitial Load Failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Readiness_is_learned_only_by_the_poll_once_a_second()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        world.Network.ReadyUnits.Add(AdWorld.InterstitialUnit);

        // The unit is already ready on the network, but half a second is too short for the next
        // poll. At 1.1 s in total, a poll must have happened.
        world.RunSeconds(0.5f);
        Assert.False(world.Ads.InterstitialReady);
        world.RunSeconds(0.6f);
        Assert.True(world.Ads.InterstitialReady);
    }

    [Fact]
    public void A_rewarded_request_waits_while_the_interstitial_loads_and_goes_out_once_it_is_ready()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        world.Ads.LoadRewarded();

        // The interstitial is not ready yet, so the request made above is held back. It goes out
        // after MakeInterstitialReady without a second call to LoadRewarded.
        world.RunSeconds(3f);
        Assert.Equal(0, world.Network.Count("load REWARDED"));

        world.MakeInterstitialReady();
        world.RunFrames(2);
        Assert.Equal(1, world.Network.Count("load REWARDED"));
    }

    [Fact]
    public void LoadRewarded_cuts_a_long_back_off_short_and_leaves_a_ready_advert_alone()
    {
        using var world = new AdWorld();
        world.MakeInterstitialReady();
        world.Ads.LoadRewarded();
        // Each round fails the pending load and asks again at once. The call before the loop gives
        // load 1 and the six rounds give loads 2 to 7, so the seventh goes out within two frames
        // although the sixth failure set a 64 s wait.
        for (var i = 0; i < 6; i++)
        {
            world.RunFrames(2);
            world.Network.Rewarded.RaiseLoadFailed(AdWorld.RewardedUnit, new AdError(AdErrorCode.NoFill, "No Fill"));
            world.Ads.LoadRewarded();
        }

        Assert.Contains("Rewarded Load Failed: 6 t=64", world.LogLines);
        world.RunFrames(2);
        Assert.Equal(7, world.Network.Count("load REWARDED"));

        world.Network.ReadyUnits.Add(AdWorld.RewardedUnit);
        world.RunSeconds(1.1f);
        Assert.True(world.Ads.RewardedReady);
        // With an advert ready, the call may only log its state: the load count stays at 7 and the
        // advert stays ready.
        world.Ads.LoadRewarded();
        world.RunSeconds(2f);
        Assert.True(world.Ads.RewardedReady);
        Assert.Equal(7, world.Network.Count("load REWARDED"));
        Assert.Contains(world.LogLines, l => l.StartsWith("LoadRewarded: False True T=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shown_interstitial_plays_until_hidden_and_reports_how_it_went()
    {
        using var world = new AdWorld();
        world.MakeInterstitialReady();
        var ended = world.Show(world.Ads.CoShowInterstitial());
        world.RunFrames(1);
        Assert.True(world.Ads.Playing);
        world.Network.Interstitial.RaiseClicked(AdWorld.InterstitialUnit, Advert);
        world.Network.Interstitial.RaiseRevenuePaid(AdWorld.InterstitialUnit, Advert);
        world.RunSeconds(2f);

        world.Network.Interstitial.RaiseHidden(AdWorld.InterstitialUnit, Advert);
        world.RunFrames(2);

        Assert.True(ended());
        Assert.True(world.Ads.LastAdShown);
        Assert.False(world.Ads.Playing);
        // Calls mixes events with other entries, while Parameters has one row per event.
        // Subtracting the number of other entries turns a position in Calls into a row: with 3 of
        // them, call 7 is row 4. This holds while they all come before the event looked up.
        var hidden = world.Analytics.Parameters[world.Analytics.Calls.LastIndexOf("event vk_ad_hidden") - EventOffset(world)];
        Assert.Equal(["placement", "revenue", "click", "duration", "network", "creative", "play_time"], hidden.Select(p => p.Name));
        Assert.Equal(("interstitial", 0.012, 1L, "cr-0007"), (hidden[0].StringValue, hidden[1].DoubleValue, hidden[2].LongValue, hidden[5].StringValue));
        // The advert played for 120 frames, or 2 s, plus a frame or so around the events, hence a
        // range instead of an exact value.
        Assert.InRange(hidden[3].DoubleValue, 1.9, 2.2);
    }

    [Fact]
    public void Without_a_ready_interstitial_the_show_ends_at_once_and_says_so()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        var ended = world.Show(world.Ads.CoShowInterstitial());
        world.RunFrames(2);

        Assert.True(ended());
        Assert.False(world.Ads.LastAdShown);
        Assert.Contains("event interstitial_not_ready", world.Analytics.Calls);
        Assert.Equal(0, world.Network.Count("show INTER"));
    }

    [Fact]
    public void A_second_show_while_one_plays_ends_at_once_and_changes_nothing()
    {
        using var world = new AdWorld();
        world.MakeInterstitialReady();
        world.Show(world.Ads.CoShowInterstitial());
        world.RunFrames(1);
        // The first show is still open, as no hidden event was raised. The second routine must
        // finish within a frame without a network call and without clearing Playing.
        var second = world.Show(world.Ads.CoShowInterstitial());
        world.RunFrames(1);

        Assert.True(second());
        Assert.True(world.Ads.Playing);
        Assert.Equal(1, world.Network.Count("show INTER"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_advert_grants_only_when_watched_and_reloads_only_when_not(bool watched)
    {
        using var world = new AdWorld();
        // The interstitial has to be ready first, because a rewarded request is held back until
        // then.
        world.MakeInterstitialReady();
        world.Ads.LoadRewarded();
        world.RunFrames(2);
        world.Network.ReadyUnits.Add(AdWorld.RewardedUnit);
        world.RunSeconds(1.1f);
        world.Show(world.Ads.CoShowRewarded());
        world.RunFrames(1);
        var advert = Advert with { AdUnitIdentifier = AdWorld.RewardedUnit, AdFormat = "REWARDED" };
        // The reward event comes before the hidden event, and it alone separates the two cases.
        // Both count as shown, but the unwatched one is followed by a second load.
        if (watched)
        {
            world.Network.Rewarded.RaiseReceivedReward(AdWorld.RewardedUnit, advert);
        }

        world.Network.Rewarded.RaiseHidden(AdWorld.RewardedUnit, advert);
        world.RunFrames(3);

        Assert.Equal(watched, world.Ads.LastRewardedReceived);
        Assert.True(world.Ads.LastAdShown);
        Assert.Equal(watched ? 1 : 2, world.Network.Count("load REWARDED"));
    }

    [Fact]
    public void An_advert_that_never_closes_offers_the_emergency_button_after_five_seconds()
    {
        using var world = new AdWorld();
        world.MakeInterstitialReady();
        var ended = world.Show(world.Ads.CoShowInterstitial());

        // No hidden event is raised, so the routine keeps waiting. The button is still absent at
        // 4.8 s and present at 5.2 s, which places the limit between them.
        world.RunSeconds(4.8f);
        Assert.False(world.EmergencyButtonShown);
        world.RunSeconds(0.4f);
        Assert.True(world.EmergencyButtonShown);

        // The click stands in for the missing hidden event: the routine ends, the advert still
        // counts as shown and the button disappears.
        world.Ads.emergencyNextButton!.OnClick.Invoke();
        world.RunFrames(2);
        Assert.True(ended());
        Assert.True(world.Ads.LastAdShown);
        Assert.False(world.EmergencyButtonShown);
    }

    [Fact]
    public void Revenue_of_zero_sends_the_impression_but_no_revenue_event()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        // Calls made during start-up are skipped, so the comparison covers just the two raises.
        // The zero-revenue one gives ad_impression alone, the paid one vk_revenue and then
        // ad_impression.
        var before = world.Analytics.Calls.Count;
        world.Network.Banner.RaiseRevenuePaid("afc028d58ce27081", Advert with { Revenue = 0 });
        world.Network.Banner.RaiseRevenuePaid("afc028d58ce27081", Advert);
        world.RunFrames(2);

        Assert.Equal(["event ad_impression", "event vk_revenue", "event ad_impression"], world.Analytics.Calls.Skip(before));
    }

    [Fact]
    public void A_banner_hidden_before_the_service_runs_is_hidden_at_its_first_update()
    {
        // The callback runs before the service is started, so the hide request has to be
        // remembered until there is an update to carry it out.
        using var world = new AdWorld(beforeStart: ads => ads.HideBanner());
        world.RunFrames(2);

        Assert.Equal(1, world.Network.Count("hide BANNER"));
    }

    [Theory]
    [InlineData("us", false, true)]
    [InlineData("cn", true, false)]
    [InlineData("DE", false, false)]
    public void The_country_code_is_read_in_upper_case(string code, bool china, bool unitedStates)
    {
        using var world = new AdWorld(code);
        world.RunFrames(2);

        Assert.Equal((china, unitedStates), (world.Ads.IsInChina, world.Ads.IsInUnitedStates));
    }

    // The recorded parameters list holds events only; user properties come before them in the calls.
    private static int EventOffset(AdWorld world) => world.Analytics.Calls.Count(c => !c.StartsWith("event", StringComparison.Ordinal));

}
