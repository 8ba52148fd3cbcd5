/*
 * Checks the system service from its first start to play: the saved record, A/B test groups,
 * resolution and quality, level timing, exception reports, the store review and consent. Each test
 * prepares a ServiceWorld, starts the service with ManualStart, or with StartReady when analytics
 * events matter, and then reads the record, the stored JSON, the engine's quality settings, the
 * log or the recorded analytics calls. Anything the service should find at its start, such as a
 * stored record, has to be in place before that call. Changes to Record come after it.
 */
using System.Collections;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Routines;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Framework;

[Collection(GameStaticsGroup.Name)]
public sealed class SystemServiceTests
{
    /// <summary>
    /// An entry's first argument equals its position in the array, and the nulls are the gaps.
    /// Moving an entry means changing both, along with EmptySlots below.
    /// </summary>
    private static readonly AbTestEntry?[] SparseEntries =
    [
        null, null, null, null,
        new(4, "ShopIcon", ["0"]),
        new(5, "OfflineBonus", ["Off"]),
        null,
        new(7, "StarterPackPush", ["Off"]),
        null,
        new(9, "BossNumber", ["Default", "Rainbow", "MovableBoss"]),
    ];

    private static readonly int[] EmptySlots = [0, 1, 2, 3, 6, 8];

    [Fact]
    public void A_first_start_creates_and_saves_the_record_and_a_second_start_draws_nothing_new()
    {
        using var first = new ServiceWorld(seed: 3);
        first.Service.ManualStart(SparseEntries, null);
        var record = first.Service.Record;
        Assert.True(record.vibrationEnabled && record.testGroupAssigned);
        // The world's screen has 160 dpi, and the first start takes that over as the record's dpi.
        Assert.Equal((1, 160f), (record.msaa, record.urpDpi));
        // Only the start and the end of the JSON are compared, because the groups between them are
        // drawn at random. The order of the fields is part of the check.
        Assert.StartsWith("{\"totalPlayTime\":0,\"vibrationEnabled\":true,\"soundEnabled\":true,\"testGroupAssigned\":true,\"reviewRequested\":false,\"testGroupValues\":[", first.StoredRecord, StringComparison.Ordinal);
        Assert.EndsWith("\"urpDpi\":160,\"msaa\":1,\"interstitialCount\":0,\"rewardedCount\":0,\"bannerCount\":0,\"firstOpenTime\":\"" + record.firstOpenTime + "\",\"consentAcceptedVersion\":0}", first.StoredRecord, StringComparison.Ordinal);

        // A different seed means that a fresh draw could pick another BossNumber value, so equal
        // groups point to the stored ones being reused.
        using var second = new ServiceWorld(seed: 99);
        second.Engine.Preferences.SetString(SystemService.playerPrefsSaveDataKey, first.StoredRecord);
        var called = false;
        second.Service.ManualStart(SparseEntries, () => called = true);
        // The callback passed to ManualStart must stay uncalled when a stored record is found.
        Assert.False(called);
        Assert.Equal(record.testGroupValues, second.Service.Record.testGroupValues);
    }

    [Fact]
    public void Sparse_entries_fill_their_gaps_with_empty_groups_and_send_one_user_property_per_slot()
    {
        using var world = new ServiceWorld();
        world.StartReady(SparseEntries);

        var groups = world.Service.Record.testGroupValues!;
        Assert.Equal(10, groups.Count);
        Assert.All(EmptySlots, i => Assert.Equal(string.Empty, groups[i]));
        // A group is stored as prefix, underscore, value. ShopIcon has a single value, so its
        // group is certain; BossNumber has three, so only its prefix can be checked.
        Assert.Equal("ShopIcon_0", groups[4]);
        Assert.StartsWith("BossNumber_", groups[9], StringComparison.Ordinal);
        var properties = world.Analytics.Calls.Where(c => c.StartsWith("property", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"property test_group_{i}={groups[i]}"), properties);
        // Calls 0 to 9 are the ten user properties, empty slots included, so app_open at index 10
        // shows that the properties are sent first.
        Assert.Equal("event app_open", world.Analytics.Calls[10]);
    }

    [Fact]
    public void An_entry_without_values_is_logged_and_skipped()
    {
        using var world = new ServiceWorld();
        world.Service.ManualStart([new AbTestEntry(0, "Empty", []), AbTestEntry.CreateBool(1, "Flag")], null);

        Assert.Contains(world.Messages, m => m.Kind == LogKind.Error && m.Text == "SystemService.InitializeAbTest(): Entry has no value. index=0 prefix=Empty");
        // The skipped entry keeps its slot, so Flag stays at index 1 and later lookups by index
        // still fit.
        Assert.Equal(2, world.Service.Record.testGroupValues!.Count);
    }

    /// <summary>
    /// A null text means that the stored prefix does not match, and a null flag that the value is
    /// neither on nor off. In both cases the caller's default comes back, which is why the bool is
    /// read with true and with false.
    /// </summary>
    [Theory]
    [InlineData("P_on", "on", true)]
    [InlineData("P_ON", "ON", true)]
    [InlineData("P_Off", "Off", false)]
    [InlineData("P_maybe", "maybe", null)]
    [InlineData("Q_on", null, null)]
    public void Groups_read_back_as_text_and_as_bool_in_any_letter_case(string stored, string? text, bool? flag)
    {
        using var world = new ServiceWorld();
        world.Engine.Preferences.SetString(SystemService.playerPrefsSaveDataKey, $"{{\"testGroupAssigned\":true,\"testGroupValues\":[\"{stored}\"]}}");
        world.Service.ManualStart([], null);

        Assert.Equal(text ?? "default", world.Service.GetTestGroupStringValue(0, "P", "default"));
        Assert.Equal(flag ?? true, world.Service.GetTestGroupBoolValue(0, "P", true));
        Assert.Equal(flag ?? false, world.Service.GetTestGroupBoolValue(0, "P", false));
        // Only one group is stored, so index 5 lies past the end of the list and must give the
        // default rather than throw.
        Assert.Equal("default", world.Service.GetTestGroupStringValue(5, "P", "default"));
    }

    /// <summary>
    /// The scale is the wanted dpi over the screen's, at most 1. 155.56 / 420 would leave 400 of
    /// 1080 pixels, so the floor of 480 applies and the scale becomes 480 / 1080. Sample counts 3
    /// and 8 fall back to 1, while 2 and 4 are kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 420f, 250f, 1, 250f / 420f, 2048, 1)]
    [InlineData(1080, 2340, 420f, 155.55556f, 1, 480f / 1080f, 2048, 1)]
    [InlineData(1080, 2340, 420f, 250f, 3, 250f / 420f, 2048, 1)]
    [InlineData(1080, 2340, 420f, 250f, 8, 250f / 420f, 2048, 1)]
    [InlineData(1080, 2340, 420f, 250f, 4, 250f / 420f, 2048, 4)]
    [InlineData(540, 960, 160f, 250f, 2, 1f, 2048, 2)]
    [InlineData(2160, 4680, 420f, 420f, 1, 1f, 4096, 1)]
    public void The_resolution_follows_the_dpi_with_a_floor_on_the_shorter_side_and_a_valid_msaa(
        int width, int height, float screenDpi, float dpi, int msaa, float scale, int shadow, int appliedMsaa)
    {
        using var world = new ServiceWorld(width: width, height: height, dpi: screenDpi);
        // The list becomes 4096, 1024, 2048, 4096, so the 2048 level expected in most rows sits at
        // index 2.
        world.Service.resolutionSettings.urpAssets.Insert(0, new() { mainLightShadowmapResolution = 4096 });
        world.Service.ManualStart([], null);

        var effective = world.Service.UpdateResolution(dpi, msaa);

        Assert.Equal(scale, world.Engine.Quality.RenderScale, 3);
        Assert.Equal(screenDpi * scale, effective, 2);
        Assert.Equal(appliedMsaa, world.Engine.Quality.Msaa);
        Assert.Equal(shadow, world.Engine.Quality.ShadowResolution);
        // The width is rounded up: 1080 * 250 / 420 is 642.86, which gives 643.
        Assert.Equal((int)MathF.Ceiling(width * scale), world.Service.ScreenWidth);
        Assert.StartsWith($"SetReso: physicalDpi={screenDpi} settingDpi={dpi} {width}x{height} scale=", world.Messages[^1].Text, StringComparison.Ordinal);
        // The log line carries the requested msaa, so a request for 3 is logged as 3 although the
        // engine is given 1.
        Assert.Contains($" shadow={shadow} msaa={msaa} index=", world.Messages[^1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void No_quality_levels_at_all_is_an_error_naming_the_long_side()
    {
        using var world = new ServiceWorld();
        world.Service.resolutionSettings.urpAssets.Clear();

        // ManualStart applies a resolution itself, so an empty level list already throws there.
        // The message says that the resolution is impossible.
        var error = Assert.Throws<InvalidOperationException>(() => world.Service.ManualStart([], null));
        Assert.Equal("解像度がありえない: 1500", error.Message);
    }

    /// <summary>
    /// When frames are quick the dpi rises first, 100 to 110, and msaa doubles once the dpi is at
    /// the screen's 420. When they are slow msaa is halved first, and the dpi falls, 200 to 180,
    /// when msaa is already 1. The 30 frames a second row changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1000.0 / 60, 100f, 1, 110f, 1)]
    [InlineData(1000.0 / 60, 420f, 2, 420f, 4)]
    [InlineData(1000.0 / 40, 100f, 4, 100f, 2)]
    [InlineData(1000.0 / 20, 200f, 1, 180f, 1)]
    [InlineData(1000.0 / 30, 100f, 1, 100f, 1)]
    public void After_a_level_the_quality_climbs_when_smooth_and_drops_when_slow(double frameTime, float dpi, int msaa, float newDpi, int newMsaa)
    {
        using var world = new ServiceWorld(width: 1080, height: 2340, dpi: 420f);
        // At 100 dpi the shorter side is 1080 * 100 / 420, about 257 pixels, well under the usual
        // floor of 480, so the minimum is lowered to let such values through.
        world.Service.resolutionSettings.minVmin = 1;
        world.Service.ManualStart([], null);
        world.Service.Record.urpDpi = dpi;
        world.Service.Record.msaa = msaa;
        var stored = world.StoredRecord;

        world.Service.TryChangeResolution(frameTime);

        Assert.Equal(newDpi, world.Service.Record.urpDpi, 3);
        Assert.Equal(newMsaa, world.Service.Record.msaa);
        // The record must be written back exactly when the dpi or msaa changed; an unchanged
        // result leaves the stored text as it was.
        Assert.Equal(dpi == newDpi && msaa == newMsaa, stored == world.StoredRecord);
    }

    [Fact]
    public void Time_in_the_background_is_not_counted_in_the_level_time()
    {
        using var world = new ServiceWorld();
        world.Engine.Log.MinimumKind = LogKind.Debug;
        world.StartReady();
        world.Service.OnLevelStart(true);
        world.World.Host.RunFrames(60);
        world.Engine.SetPaused(true);
        // A minute passes here while paused. The two runs of 60 default frames around it make up
        // the 2 s expected below.
        world.World.Host.RunFrames(60, 1.0);
        world.Engine.SetPaused(false);
        world.World.Host.RunFrames(60);

        world.Service.OnLevelFail(true);

        Assert.Contains(world.Messages, m => m.Text.StartsWith("LevelFail: t=2.000 ", StringComparison.Ordinal));
        Assert.Equal("event vk_level_fail", world.Analytics.Calls[^1]);
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], world.Analytics.Parameters[^1].Select(p => p.Name));
        Assert.Equal(2.0, world.Analytics.Parameters[^1][0].DoubleValue, 3);
    }

    [Fact]
    public void An_exception_with_a_long_trace_is_reported_with_its_message_and_eight_trace_parts()
    {
        using var world = new ServiceWorld();
        world.StartReady();
        var trace = string.Join('\n', Enumerable.Range(1, 12).Select(i => $"at Line{i}"));

        RaiseException(world, "boom", trace);

        Assert.Equal("event vk_exception", world.Analytics.Calls[^1]);
        var parameters = world.Analytics.Parameters[^1];
        Assert.Equal(["message", "trace1", "trace2", "trace3", "trace4", "trace5", "trace6", "trace7", "trace8"], parameters.Select(p => p.Name));
        Assert.Equal("at Line1", parameters[1].StringValue);
        // There are eight trace parameters for twelve lines: the first seven take one line each,
        // and the last takes all that remain, so nothing is cut off.
        Assert.Equal("at Line8\nat Line9\nat Line10\nat Line11\nat Line12", parameters[8].StringValue);
        Assert.Contains(world.Messages, m => m.Kind == LogKind.Error && m.Text.StartsWith("Send Error to Firebase: TracedException: boom\n\ttrace1: at Line1\n", StringComparison.Ordinal));
    }

    [Fact]
    public void After_2400_seconds_of_play_the_next_interstitial_request_asks_for_a_review_once()
    {
        using var world = new ServiceWorld();
        var review = new ReviewOutcome();
        // The review service is registered before the start, so it is there when the service comes
        // to ask for it.
        world.Engine.Services.Add<TallyRun.Platform.Review.IStoreReviewSdk>(review);
        world.StartReady();
        // Exactly at the limit, because the comparison is inclusive, as the logged "2400 >= 2400"
        // shows.
        world.Service.Record.totalPlayTime = 2400;

        RunToEnd(world, world.Service.CoShowInterstitial());
        // The play time still meets the limit on this second run, so only the reviewRequested flag
        // keeps the review from launching again.
        RunToEnd(world, world.Service.CoShowInterstitial());

        Assert.Equal(1, review.Launches);
        Assert.Single(world.Analytics.Calls, c => c == "event vk_store_review");
        Assert.True(world.Service.Record.reviewRequested);
        Assert.Contains(world.Messages, m => m.Text == "StoreReview: 2400 >= 2400");
        Assert.Contains("\"reviewRequested\":true", world.StoredRecord, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_record_starts_afresh_as_a_first_access_and_consent_reads_give_zero()
    {
        using var world = new ServiceWorld();
        world.Engine.Preferences.SetString(SystemService.playerPrefsSaveDataKey, "{ not json");

        // The static read works on the preferences alone, before the service starts. Text that
        // cannot be parsed gives 0 instead of throwing.
        Assert.Equal(0, SystemService.LoadConsentAcceptedVersion(world.Engine.Preferences, world.Engine.Log));
        world.Service.ManualStart([AbTestEntry.CreateBool(0, "Flag")], null);
        world.Service.SetConsentAcceptedVersion(2);

        // Reading 2 back from the preferences shows that the new version was saved over the
        // damaged text, not just kept in memory.
        Assert.Equal(2, SystemService.LoadConsentAcceptedVersion(world.Engine.Preferences, world.Engine.Log));
        Assert.True(world.Service.Record.testGroupAssigned);
        Assert.Contains(world.Messages, m => m.Kind == LogKind.Exception);
    }

    private static void RaiseException(ServiceWorld world, string text, string trace)
    {
        // The engine's log writes an exception's own trace; an exception thrown here would carry this test's.
        var exception = new TracedException(text, trace);
        world.Engine.Log.Exception(exception);
    }

    /// <summary>
    /// Steps frames until the routine has finished, and fails the test if it is still running when
    /// the frame limit is reached.
    /// </summary>
    private static void RunToEnd(ServiceWorld world, IEnumerator routine)
    {
        var running = world.Service.StartRoutine(routine);
        Assert.True(world.World.RunFramesUntil(() => !running.IsRunning));
    }

    /// <summary>
    /// An exception that was never thrown has no stack trace, so this one supplies the text it was
    /// given.
    /// </summary>
    private sealed class TracedException(string text, string trace) : Exception(text)
    {
        public override string StackTrace => trace;
    }
}
