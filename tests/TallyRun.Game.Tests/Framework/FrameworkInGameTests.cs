using System.Text.Json;
using TallyRun.Game.Tests.Flow;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Settings;

namespace TallyRun.Game.Tests.Framework;

[Collection(GameStaticsGroup.Name)]
public sealed class FrameworkInGameTests
{
    [Fact]
    public void A_first_start_sends_the_twelve_groups_then_the_queued_events_app_open_first()
    {
        using var rig = new GameRig(autoplay: true);
        var trace = Path.Combine(rig.Engine.DataFolder, AnalyticsStandIn.TraceFileName);

        Assert.True(rig.Host.RunUntil(() => rig.Results.Count >= 1, 5000));
        Assert.True(rig.RunFramesUntil(() => File.Exists(trace) && File.ReadAllLines(trace).Length >= 16));

        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("Available", lines[0].GetProperty("dependencyCheck").GetString());
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"test_group_{i}"), lines.Skip(1).Take(12).Select(l => l.GetProperty("userProperty").GetString()));
        Assert.Equal(["app_open", "level_start", "level_end"], lines.Skip(13).Take(3).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void With_the_dependency_check_failing_no_event_is_written_and_the_game_plays_on()
    {
        using var rig = new GameRig(autoplay: true, dataFile: (StandInSettings.FileName, """{ "analytics": { "dependencyStatus": "unavailableOther", "checkSeconds": 0 } }"""));

        Assert.True(rig.RunFramesUntil(() => rig.Messages.Any(m => m.Text == "Firebase Dependencies error: UnavailableOther")));
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count >= 2, 10000));

        var trace = File.ReadAllLines(Path.Combine(rig.Engine.DataFolder, AnalyticsStandIn.TraceFileName));
        Assert.DoesNotContain(trace, line => line.Contains("\"event\"", StringComparison.Ordinal));
    }
}
