using TallyRun.Platform.Network;
using TallyRun.Platform.RemoteConfig;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigStandInTests
{
    /// <summary>
    /// An int widens, 12.9 is cut to 12 instead of rounded to 13, text is parsed, and true reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(30L, 30L)]
    [InlineData(30, 30L)]
    [InlineData(12.9, 12L)]
    [InlineData("45", 45L)]
    [InlineData(true, 0L)]
    public async Task A_default_is_the_value_until_something_is_published(object value, long expected)
    {
        using var host = new TestHost();
        using var sdk = Start(host);

        await sdk.SetDefaultsAsync(new Dictionary<string, object> { ["fee"] = value });

        Assert.Equal(expected, sdk.GetLong("fee"));
        // A key without a default reads as 0 and does not throw.
        Assert.Equal(0L, sdk.GetLong("unknown"));
    }

    [Fact]
    public void A_default_of_a_kind_no_configuration_holds_is_refused_with_its_key()
    {
        using var host = new TestHost();
        using var sdk = Start(host);

        // Refused at the call, not later in the returned task.
        var error = Assert.Throws<ArgumentException>(() => { _ = sdk.SetDefaultsAsync(new Dictionary<string, object> { ["when"] = DateTime.UnixEpoch }); });

        // The message must name both the key and the type of the refused value.
        Assert.Contains("\"when\" is a DateTime", error.Message, StringComparison.Ordinal);
    }

    private static RemoteConfigStandIn Start(TestHost host)
    {
        var log = host.Engine.Log;
        var network = new NetworkStandIn(reachable: true, log, new JsonLinesTrace(Path.Combine(host.DataFolder, "network.jsonl"), log));
        return new RemoteConfigStandIn(new RemoteConfigSettings(), network, host.DataFolder, new JsonLinesTrace(Path.Combine(host.DataFolder, RemoteConfigStandIn.TraceFileName), log));
    }
}
