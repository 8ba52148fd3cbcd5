using TallyRun.Engine.Input;
using TallyRun.Platform.Hosting;
using TallyRun.Platform.Network;
using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Tests.Network;

public sealed class NetworkStandInTests
{
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, null, false)]
    [InlineData(false, "{ \"network\": { \"reachable\": false } }", false)]
    public void The_network_starts_as_the_shortcut_or_the_file_says(bool offline, string? file, bool reachable)
    {
        using var host = new TestHost();
        if (file is not null)
        {
            host.WriteDataFile(StandInSettings.FileName, file);
        }

        DesktopStandIns.Install(host.Engine, new StandInLaunch { Offline = offline });

        Assert.Equal(reachable, host.Engine.Services.Require<INetworkReachability>().IsReachable);
    }

    [Fact]
    public void F9_switches_the_network_and_the_marker_shows_only_while_offline_with_a_trace_line_per_switch()
    {
        using var host = new TestHost();
        DesktopStandIns.Install(host.Engine, new StandInLaunch());
        var network = host.Engine.Services.Require<INetworkReachability>();
        var marker = host.Engine.Scene.Find("OfflineMarker")!;
        // One frame lets the marker take on the starting state before it is checked.
        host.Host.StepFrame();
        Assert.False(marker.ActiveSelf);

        PressF9(host);
        Assert.False(network.IsReachable);
        Assert.True(marker.ActiveSelf);

        PressF9(host);
        Assert.True(network.IsReachable);
        Assert.False(marker.ActiveSelf);
        // One line for each switch; starting up adds none.
        Assert.Equal(2, host.ReadLines("network.jsonl").Length);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a second call counts as a new press
    /// rather than a key still held.
    /// </summary>
    private static void PressF9(TestHost host)
    {
        host.Engine.Input.ReportKey(Key.F9, true);
        host.Host.StepFrame();
        host.Engine.Input.ReportKey(Key.F9, false);
        host.Host.StepFrame();
    }
}
