using System.Text.Json;
using TallyRun.Game.Tests.Flow;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Network;
using TallyRun.Platform.Settings;

namespace TallyRun.Game.Tests.Framework;

[Collection(GameStaticsGroup.Name)]
public sealed class FrameworkInGameTests
{
    [Fact]
    public void A_first_start_sends_the_twelve_groups_then_the_queued_events_in_order()
    {
        using var rig = new GameRig(autoplay: true);
        var trace = Path.Combine(rig.Engine.DataFolder, AnalyticsStandIn.TraceFileName);

        Assert.True(rig.Host.RunUntil(() => rig.Results.Count >= 1, 5000));
        // Sixteen lines are the least that the checks below need: one for the dependency check,
        // twelve user properties and three events.
        Assert.True(rig.RunFramesUntil(() => File.Exists(trace) && File.ReadAllLines(trace).Length >= 16));

        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("Available", lines[0].GetProperty("dependencyCheck").GetString());
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"test_group_{i}"), lines.Skip(1).Take(12).Select(l => l.GetProperty("userProperty").GetString()));
        // Analytics starts once consent is settled and the ad network runs, so the first level start waits in the
        // queue before the app-open event; advert events run beside the game's own.
        var events = lines.Skip(13).Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()).ToList();
        // Other events may stand in between and later levels add more, so the list is cut down to
        // these three names and to the first three hits.
        Assert.Equal(["level_start", "app_open", "level_end"], events.Where(e => e is "app_open" or "level_start" or "level_end").Take(3));
    }

    [Fact]
    public void With_the_dependency_check_failing_no_event_is_written_and_the_game_plays_on()
    {
        using var rig = new GameRig(autoplay: true, dataFile: (StandInSettings.FileName, """{ "analytics": { "dependencyStatus": "unavailableOther", "checkSeconds": 0 } }"""));

        Assert.True(rig.RunFramesUntil(() => rig.Messages.Any(m => m.Text == "Firebase Dependencies error: UnavailableOther")));
        // Two results show that the game gets past a level's end and through another level without
        // analytics.
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count >= 2, 10000));

        var trace = File.ReadAllLines(Path.Combine(rig.Engine.DataFolder, AnalyticsStandIn.TraceFileName));
        Assert.DoesNotContain(trace, line => line.Contains("\"event\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_at_a_levels_end_the_result_waits_under_the_no_connection_window_until_the_network_returns()
    {
        using var rig = new GameRig(autoplay: true);
        var network = (NetworkStandIn)rig.Engine.Services.Require<INetworkReachability>();
        var window = rig.Manager._noConnectionWindow!;
        network.SetReachable(false);

        Assert.True(rig.Host.RunUntil(() => window.visible, 5000));
        // Keeps running while offline to show that the result is really held back and does not
        // just arrive a few frames after the window.
        rig.Host.RunFrames(600);
        Assert.Empty(rig.Results);
        Assert.True(window.visible);

        network.SetReachable(true);
        // Nothing but the returning network releases the result; the test neither closes the
        // window nor restarts the level.
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count == 1, 1000));
        Assert.False(window.visible);
    }

    [Fact]
    public void Upgrades_bought_before_a_level_send_one_levelup_with_the_levels_at_its_start()
    {
        using var rig = new GameRig();
        var trace = Path.Combine(rig.Engine.DataFolder, AnalyticsStandIn.TraceFileName);
        // Without autoplay the game waits in Prepared, where the upgrades are bought before the
        // level begins.
        Assert.True(rig.Host.RunUntil(() => rig.Manager.CurrentState == Manager.State.Prepared, 600));
        // Enough money for both purchases below; the event should list both upgrades.
        rig.Manager.AddMoney(100000, false);
        rig.Manager.OnStartNumberButtonClicked(false);
        rig.Manager.OnIncomeButtonClicked(false);
        rig.Host.StepFrame();

        rig.Manager.GameStart();

        Assert.True(rig.RunFramesUntil(() => File.Exists(trace) && File.ReadAllText(trace).Contains("\"levelup\"", StringComparison.Ordinal)));
        // Single fails on a second match, so this also checks that two purchases are gathered into
        // one event.
        var levelup = File.ReadAllLines(trace).Single(l => l.Contains("\"levelup\"", StringComparison.Ordinal));
        var record = rig.Manager.playData!;
        // The levels are taken from the player's record instead of being written out, so the check
        // survives a change of the starting levels. The order, start_number before income, is part
        // of the match.
        Assert.Contains($"[{{\"name\":\"start_number\",\"long\":{record.startNumberLevel}}},{{\"name\":\"income\",\"long\":{record.incomeLevel}}}]", levelup, StringComparison.Ordinal);
    }
}
