/*
 * Checks the size, position and timing of the icon adverts that ScalabilityAdWrapper shows between
 * interstitials. The first test calls the fitting calculation directly. The others run an AdWorld,
 * mark a placement as available, raise interstitial events through HideInterstitials and count the
 * calls recorded by the scripted audio-advert network.
 */
using TallyRun.Engine.UI;
using TallyRun.Platform.Ads;
using TallyRun.Platform.AudioAds;
using Veltrik;

namespace TallyRun.Game.Tests.Ads;

[Collection(GameStaticsGroup.Name)]
public sealed class IconAdTests
{
    /// <summary>
    /// The scripted network compares placement ids as exact strings, both in its availability set
    /// and in call records such as "show " followed by the id, so these must equal the ids the game
    /// uses.
    /// </summary>
    private const string IconPlacement = "692745762";
    private const string DisplayPlacement = "722580218";
    private static readonly AdInfo Advert = new(AdWorld.InterstitialUnit, "INTER", "Brightline", "cr-1", string.Empty, 0.01);

    [Theory]
    [InlineData(150f, 0, 120)]
    [InlineData(50f, 0, 70)]
    [InlineData(100f, 0, 100)]
    [InlineData(150f, 100, 100)]
    public void An_icon_fits_the_anchor_within_70_to_120_dp_unless_its_size_is_fixed(float anchorDp, int fixedSize, int size)
    {
        // A 540 × 960 screen at 320 DPI: two pixels per dp. The anchor sits 20 dp from the right and 40 dp from the top.
        var side = anchorDp * 2f;
        var anchor = new UiRect(540f - 40f - side, 960f - 80f - side, side, side);

        // A 150 dp anchor is 300 pixels wide and its size is cut to 120; 50 dp is raised to 70. A
        // fixed size of 100 replaces the 150 dp anchor's size, and zero means none is fixed. The
        // offsets remain 20 and 40 dp in each case.
        var fit = ScalabilityAdWrapper.FitIconToAnchor(anchor, 540f, 960f, 540f, 960f, 2f, fixedSize);

        Assert.Equal((size, 20, 40), fit);
    }

    [Fact]
    public void The_audio_icon_is_offered_after_every_third_interstitial_counted_from_its_last_show()
    {
        using var world = new AdWorld(configureWrapper: w => w.odeeoInterstitialInterval = 3);
        world.RunFrames(2);
        world.AudioAds.Available.Add(IconPlacement);

        HideInterstitials(world, 2);
        Assert.Equal(0, world.AudioAds.Count("show " + IconPlacement));
        HideInterstitials(world, 1);
        Assert.Equal(1, world.AudioAds.Count("show " + IconPlacement));

        world.AudioAds.Audio.RaiseShown(IconPlacement);
        world.AudioAds.Audio.RaiseClosed(IconPlacement, AudioAdCloseReason.AdCompleted);
        // Counting starts afresh after the first icon: two more interstitials leave the total at
        // one show, and the third brings the second show.
        HideInterstitials(world, 2);
        Assert.Equal(1, world.AudioAds.Count("show " + IconPlacement));
        HideInterstitials(world, 1);
        Assert.Equal(2, world.AudioAds.Count("show " + IconPlacement));
    }

    [Fact]
    public void With_a_display_interval_of_two_the_icon_shows_after_every_second_interstitial_until_the_next_is_displayed()
    {
        using var world = new AdWorld(configureWrapper: w => w.odeeoInterstitialInterval = 0);
        world.RunFrames(2);
        world.Wrapper.OdeeoDisplayIconInterstitialInterval = 2;
        world.AudioAds.Available.Add(DisplayPlacement);

        HideInterstitials(world, 1);
        Assert.Equal(0, world.AudioAds.Count("show " + DisplayPlacement));
        HideInterstitials(world, 1);
        Assert.Equal(1, world.AudioAds.Count("show " + DisplayPlacement));
        world.AudioAds.Display.RaiseShown(DisplayPlacement);

        // The icon may stay up until the next interstitial appears, so the displayed event alone
        // must remove it, before any hidden event.
        world.Network.Interstitial.RaiseDisplayed(AdWorld.InterstitialUnit, Advert);
        Assert.Equal(1, world.AudioAds.Count("remove " + DisplayPlacement));
    }

    [Fact]
    public void A_probe_without_fill_reports_it_stores_nothing_and_retries_only_while_the_icon_may_show()
    {
        using var world = new AdWorld();
        world.RunFrames(2);
        var loads = world.AudioAds.Count("load " + DisplayPlacement);
        Assert.Equal(1, loads);

        world.AudioAds.Display.RaiseLoadFailed(DisplayPlacement, AudioAdErrorReason.NoAvailableAd, "none");
        // The 31 s leave time for a retry to turn up. The load count must still be 1 afterwards.
        world.RunSeconds(31f);

        var check = world.Analytics.Parameters[^1];
        Assert.Equal("event vk_odeeo_di_check", world.Analytics.Calls[^1]);
        Assert.Equal(["result", "interval", "reason"], check.Select(p => p.Name));
        Assert.Equal(("no_fill", "NoAvailableAd"), (check[0].StringValue, check[2].StringValue));
        Assert.False(world.Engine.Preferences.HasKey("OdeeoDisplayIconAvailable"));
        Assert.Equal(loads, world.AudioAds.Count("load " + DisplayPlacement));
    }

    /// <summary>
    /// Raises the events straight on the network without going through a show routine. Displayed
    /// comes before hidden, as with a real advert, and one frame per round lets the wrapper react
    /// before the next.
    /// </summary>
    private static void HideInterstitials(AdWorld world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Network.Interstitial.RaiseDisplayed(AdWorld.InterstitialUnit, Advert);
            world.Network.Interstitial.RaiseHidden(AdWorld.InterstitialUnit, Advert);
            world.RunFrames(1);
        }
    }
}
