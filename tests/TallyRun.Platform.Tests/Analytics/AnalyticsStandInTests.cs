using System.Text.Json;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Analytics;

public sealed class AnalyticsStandInTests
{
    [Fact]
    public void Each_event_and_user_property_is_one_trace_line_with_typed_parameters_in_order()
    {
        using var host = new TestHost();
        var sdk = Create(host, new AnalyticsSettings());

        sdk.SetUserProperty("test_group_4", "ShopIcon_0");
        // The three values are a double, a long and a string, and each must come out under the
        // name of its own type.
        sdk.LogEvent("level_end", [AnalyticsParameter.Of("level_time", 12.5), AnalyticsParameter.Of("total_Income", 300L), AnalyticsParameter.Of("message", "boom")]);

        var lines = host.ReadLines(AnalyticsStandIn.TraceFileName);
        Assert.Equal(2, lines.Length);
        using var property = JsonDocument.Parse(lines[0]);
        Assert.Equal("test_group_4", property.RootElement.GetProperty("userProperty").GetString());
        using var levelEnd = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_end", levelEnd.RootElement.GetProperty("event").GetString());
        // Raw text is compared, so the order of parameters and the way numbers are written are
        // pinned as well.
        Assert.Equal(
            """[{"name":"level_time","double":12.5},{"name":"total_Income","long":300},{"name":"message","string":"boom"}]""",
            levelEnd.RootElement.GetProperty("parameters").GetRawText());
        // The event line repeats the user property set before it.
        Assert.Equal("""{"test_group_4":"ShopIcon_0"}""", levelEnd.RootElement.GetProperty("userProperties").GetRawText());
    }

    /// <summary>
    /// An unavailable status is an ordinary answer, not an exception.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public async Task The_dependency_check_answers_what_the_settings_name_after_its_delay(DependencyStatus status)
    {
        using var host = new TestHost();
        var sdk = Create(host, new AnalyticsSettings { DependencyStatus = status, CheckSeconds = 0.01 });

        Assert.Equal(status, await sdk.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task A_dependency_answer_still_on_its_way_when_the_program_closes_writes_nothing()
    {
        using var host = new TestHost();
        var sdk = Create(host, new AnalyticsSettings { CheckSeconds = 0.05 });

        var answer = sdk.CheckAndFixDependenciesAsync();
        // Disposing comes well within the 0.05 seconds of delay. The pending task must still
        // complete without throwing, or the await would fail the test.
        sdk.Dispose();
        await answer;

        Assert.Empty(host.ReadLines(AnalyticsStandIn.TraceFileName));
    }

    [Fact]
    public void A_request_set_to_fail_throws_at_once()
    {
        using var host = new TestHost();
        var sdk = Create(host, new AnalyticsSettings { CheckThrows = true });

        // The block body discards the task, so only an exception thrown by the call itself is
        // caught here; one stored in the task would go unnoticed and fail the assertion.
        Assert.Throws<InvalidOperationException>(() => { _ = sdk.CheckAndFixDependenciesAsync(); });
    }

    private static AnalyticsStandIn Create(TestHost host, AnalyticsSettings settings) =>
        new(settings, JsonLinesTrace.InFolder(host.DataFolder, AnalyticsStandIn.TraceFileName, host.Engine.Log));
}
