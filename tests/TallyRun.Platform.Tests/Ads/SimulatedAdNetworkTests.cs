/*
 * Exercises the simulated advert network through loading, showing and closing adverts, with events
 * and scene views as evidence. Create gives each test a network that has been configured and has
 * had 60 frames to start. Loads answer only as frames run, so the tests step the host 180 frames
 * before they look at the outcome or show an advert. A fill rate of 1 keeps chance out of the
 * results.
 */
using TallyRun.Platform.Ads;
using TallyRun.Platform.Overlay;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const string Unit = "0123456789abcdef";

    [Theory]
    [InlineData(AdNetworkMode.Fill, true)]
    [InlineData(AdNetworkMode.NoFill, false)]
    public void Loads_fill_after_a_latency_or_fail_with_no_fill(AdNetworkMode mode, bool fills)
    {
        using var host = new TestHost();
        var network = Create(host, new AdNetworkSettings { Mode = mode, FillRate = 1 });
        var (loaded, failed) = (0, 0);
        network.Interstitial.Loaded += (_, _) => loaded++;
        // Any error other than NoFill adds 100, which makes the comparison of counts below fail
        // instead of passing as a plain failure.
        network.Interstitial.LoadFailed += (_, error) => failed += error.Code == AdErrorCode.NoFill ? 1 : 100;

        network.LoadInterstitial(Unit);
        // Even a load that will fill is not ready in the same frame as the request.
        Assert.False(network.IsInterstitialReady(Unit));
        host.Host.RunFrames(180);

        Assert.Equal((fills ? 1 : 0, fills ? 0 : 1), (loaded, failed));
        Assert.Equal(fills, network.IsInterstitialReady(Unit));
    }

    /// <summary>
    /// With six seconds to watch, closing after 60 frames is too early and closing after 420 is
    /// late enough.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(7f, true)]
    public void A_rewarded_advert_earns_its_reward_only_when_watched_to_the_end(float closeAfterSeconds, bool rewarded)
    {
        using var host = new TestHost();
        var network = Create(host, new AdNetworkSettings { FillRate = 1, RewardedSeconds = 6 });
        network.LoadRewarded(Unit);
        host.Host.RunFrames(180);
        var events = new List<string>();
        network.Rewarded.ReceivedReward += (_, _) => events.Add("reward");
        network.Rewarded.Hidden += (_, _) => events.Add("hidden");
        network.Rewarded.RevenuePaid += (_, info) => events.Add(info.Revenue > 0 ? "revenue" : "nothing");

        network.ShowRewarded(Unit);
        Assert.True(network.IsShowingFullScreen);
        host.Host.RunFrames((int)(closeAfterSeconds * 60));
        host.Engine.Scene.FindObjectOfType<FullScreenAdView>()!.Close();

        // Revenue counts from the showing, so it is reported even without a reward; the reward,
        // when earned, must arrive before the hidden event.
        Assert.Equal(rewarded ? ["revenue", "reward", "hidden"] : ["revenue", "hidden"], events);
        Assert.False(network.IsShowingFullScreen);
    }

    [Fact]
    public void A_hanging_advert_never_reports_that_it_closed()
    {
        using var host = new TestHost();
        // CloseByThemselves is switched on so that the hang has something to override: without it,
        // an advert nobody closes would prove nothing.
        var network = Create(host, new AdNetworkSettings { Mode = AdNetworkMode.Hang, FillRate = 1, CloseByThemselves = true });
        network.LoadInterstitial(Unit);
        host.Host.RunFrames(180);
        var hidden = false;
        network.Interstitial.Hidden += (_, _) => hidden = true;

        network.ShowInterstitial(Unit);
        host.Host.RunFrames(600);

        Assert.False(hidden);
    }

    [Fact]
    public void The_banner_strip_is_as_tall_as_the_height_it_reports()
    {
        using var host = new TestHost();
        host.Engine.Screen.Dpi = 320f;
        var network = Create(host, new AdNetworkSettings { FillRate = 1, BannerHeightDp = 50 });
        // The banner is shown from its own Loaded event, so it becomes visible during the frames
        // run below.
        network.Banner.Loaded += (unit, _) => network.ShowBanner(unit);
        network.CreateBanner(Unit, BannerPosition.BottomCenter);
        host.Host.RunFrames(180);

        var strip = host.Engine.Scene.FindObjectOfType<BannerStripView>()!;
        Assert.True(network.IsBannerVisible);
        // The reported height stays in dp, whatever the screen's density; only the strip in the
        // scene is converted.
        Assert.Equal(50f, network.GetBannerLayoutHeight(Unit));
        // 50 dp at 320 DPI are 100 pixels; the 540-pixel-wide screen shows the 1080-unit canvas at half size.
        Assert.Equal(200f, strip.CanvasHeight, 3);
    }

    [Fact]
    public void The_debugger_lists_each_unit_with_its_state_and_fill_counts()
    {
        using var host = new TestHost();
        var network = Create(host, new AdNetworkSettings { FillRate = 1 });
        network.LoadInterstitial(Unit);
        host.Host.RunFrames(180);

        network.ShowMediationDebugger();

        Assert.True(network.IsDebuggerOpen);
        var text = host.Engine.Scene.FindObjectOfType<MediationDebuggerView>()!.Text;
        Assert.Contains($"INTER {Unit}", text, StringComparison.Ordinal);
        // The advert was loaded but not shown, hence one request and one fill with no impression.
        Assert.Contains("Ready - requests 1 - fills 1 - no fill 0 - impressions 0", text, StringComparison.Ordinal);
    }

    private static SimulatedAdNetwork Create(TestHost host, AdNetworkSettings settings)
    {
        // The overlay is registered before the network exists, and Configure comes before
        // Initialize. The frames at the end let start-up finish, so that callers can load at once.
        host.Engine.Services.Add(StandInOverlay.Create(host.Engine.Scene));
        var network = host.Engine.Scene.CreateObject("Network").AddComponent<SimulatedAdNetwork>();
        network.Configure(settings, JsonLinesTrace.InFolder(host.DataFolder, "ads.jsonl", host.Engine.Log));
        network.Initialize();
        host.Host.RunFrames(60);
        return network;
    }
}
