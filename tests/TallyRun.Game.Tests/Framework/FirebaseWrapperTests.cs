/*
 * Checks when the analytics wrapper queues, sends or drops events, and how it reads its cached
 * remote config. Sending needs two things: a successful dependency check, which the tests answer
 * by hand through RecordingAnalytics, and the user properties from SetUserProperty. Until both are
 * there, events wait in a queue; if analytics turns out to be unavailable, they are dropped. The
 * config lookups need none of this, because the wrapper loads the cache file from the data folder
 * when it is constructed.
 */
using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Analytics;
using Veltrik;

namespace TallyRun.Game.Tests.Framework;

public sealed class FirebaseWrapperTests
{
    [Fact]
    public void Queued_events_go_out_in_order_once_ready_and_after_the_user_properties()
    {
        using var world = new TestWorld();
        var sdk = new RecordingAnalytics();
        var firebase = Create(world, sdk);
        firebase.Initialize(false, false);
        firebase.AddEvent(FirebaseWrapper.EventType.LevelStart, [new FirebaseWrapper.Param("total_play_time", 1.5)]);
        firebase.AddEvent("levelup", []);
        firebase.SetUserPropertyOne("extra", "1");
        // Setting a key again before sending replaces its value: the list below holds extra once,
        // with 2.
        firebase.SetUserPropertyOne("extra", "2");

        AnswerAndRunFrame(world, sdk, DependencyStatus.Available);
        // The successful check alone sends nothing. The queue is held until the user properties
        // are known, so that they reach the SDK ahead of the events.
        Assert.Empty(sdk.Calls);

        firebase.SetUserProperty([new("test_group_0", ""), new("test_group_1", "Shop_1")]);
        Assert.Equal(
            ["property test_group_0=", "property test_group_1=Shop_1", "property extra=2", "event app_open", "event level_start", "event levelup"],
            sdk.Calls);

        // With the queue flushed, an event goes straight to the SDK, so no frame has to run before
        // the assertion.
        firebase.AddEvent(FirebaseWrapper.EventType.LevelEnd, []);
        Assert.Equal("event level_end", sdk.Calls[^1]);
    }

    [Fact]
    public void An_error_event_carries_the_first_99_characters_of_its_message_as_arg()
    {
        using var world = new TestWorld();
        var sdk = new RecordingAnalytics();
        var firebase = Create(world, sdk);
        firebase.Initialize(false, false);
        // Here the properties are set before the check is answered, the reverse of the test above;
        // sending starts in either order.
        firebase.SetUserProperty([]);
        AnswerAndRunFrame(world, sdk, DependencyStatus.Available);

        firebase.AddErrorEvent(new string('x', 150));

        Assert.Equal("event vk_error", sdk.Calls[^1]);
        var arg = Assert.Single(sdk.Parameters[^1]);
        Assert.Equal(("arg", new string('x', 99)), (arg.Name, arg.StringValue));
    }

    [Theory]
    [InlineData("dependency error")]
    [InlineData("in China")]
    [InlineData("request throws")]
    public void Once_analytics_is_off_events_are_neither_queued_nor_sent(string reason)
    {
        using var world = new TestWorld();
        // With Throws set, the SDK throws from the call itself instead of returning a failed task,
        // so the wrapper has to catch it inside Initialize.
        var sdk = new RecordingAnalytics { Throws = reason == "request throws" };
        var firebase = Create(world, sdk);

        firebase.Initialize(false, reason == "in China");
        // Only this case needs an answer from the SDK. In the other two analytics is already off
        // when Initialize returns.
        if (reason == "dependency error")
        {
            AnswerAndRunFrame(world, sdk, DependencyStatus.UnavailableOther);
        }

        firebase.SetUserProperty([new("test_group_0", "a")]);
        firebase.AddEvent("vk_level_fail", []);

        Assert.Empty(sdk.Calls);
        Assert.False(firebase.AnalyticsReady);
        Assert.False(firebase.AnalyticsInitializing);
        // The remote config counts as ready when analytics is off because of the region or a
        // throwing request, but not after a dependency error.
        Assert.Equal(reason != "dependency error", firebase.RemoteConfigReady);
        Assert.Equal(reason == "dependency error", world.Messages.Any(m => m.Text == "Firebase Dependencies error: UnavailableOther"));
    }

    [Fact]
    public void Config_lookups_read_digits_only_and_booleans_in_any_case()
    {
        using var world = new TestWorld();
        // The cache must exist before Create, since the constructor reads it.
        File.WriteAllText(
            Path.Combine(world.Engine.DataFolder, FirebaseWrapper.CacheFileName),
            """{"overrideEnabled":false,"items":[{"key":"neg","stringValue":"-5"},{"key":"fee","stringValue":"15"},{"key":"frac","stringValue":"1.5"},{"key":"yes","stringValue":"TRUE"},{"key":"no","stringValue":"False"},{"key":"maybe","stringValue":"perhaps"}]}""");
        var firebase = Create(world, new RecordingAnalytics());

        Assert.True(firebase.RemoteConfigReady);
        // The passed default stands in only for a missing key: "-5" is present but not made of
        // digits alone, so it gives 0 and not 7. In the same way "1.5" gives 0 as a float and not
        // 3.
        Assert.Equal((0, 7, 15), (firebase.GetConfigInt("neg", 7), firebase.GetConfigInt("missing", 7), firebase.GetConfigInt("fee", 7)));
        Assert.Equal((15f, 0f), (firebase.GetConfigFloat("fee", 3f), firebase.GetConfigFloat("frac", 3f)));
        // Booleans differ from numbers here: "perhaps" is present but unreadable, and the lookup
        // gives the passed default, true.
        Assert.Equal((true, false, true), (firebase.GetConfigBool("yes", false), firebase.GetConfigBool("no", true), firebase.GetConfigBool("maybe", true)));
        Assert.Contains(world.Messages, m => m.Text.StartsWith("[Fireabse.RemoteConfig]\n\tneg = -5", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null cache means that no file is written. That is logged as a warning, while a file that
    /// cannot be parsed is logged as an exception.
    /// </summary>
    [Theory]
    [InlineData(null, LogKind.Warning)]
    [InlineData("{ damaged", LogKind.Exception)]
    public void A_missing_or_damaged_cache_leaves_an_empty_store_and_one_log_line(string? cache, LogKind kind)
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.Engine.DataFolder, FirebaseWrapper.CacheFileName);
        if (cache is not null)
        {
            File.WriteAllText(path, cache);
        }

        var firebase = Create(world, new RecordingAnalytics());

        Assert.False(firebase.RemoteConfigReady);
        Assert.Equal("fallback", firebase.GetConfigString("any", "fallback"));
        Assert.Single(world.Messages, m => m.Kind == kind);
        // Must also work in the case where the file never existed.
        firebase.DeleteCache();
        Assert.False(File.Exists(path));
    }

    private static FirebaseWrapper Create(TestWorld world, RecordingAnalytics sdk) => new(world.Engine, sdk, new FileWriter(), null);

    private static void AnswerAndRunFrame(TestWorld world, RecordingAnalytics sdk, DependencyStatus status)
    {
        // The SDK double completes its task with continuations running asynchronously, so the
        // wrapper reacts some time after this call. Frames are run until its closing log line
        // appears. An SDK double can be answered only once, as a second SetResult would throw.
        sdk.Answer(status);
        Assert.True(world.RunFramesUntil(() => world.Messages.Any(m => m.Text.StartsWith("CheckAndFixDependenciesAsync End", StringComparison.Ordinal))));
    }
}
