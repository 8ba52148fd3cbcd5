/*
 * Checks how RemoteConfig fetches the store fee: waiting while offline, retrying with growing
 * pauses and taking up later changes. Its Initialize is a routine, so a RoutineHost component runs
 * it and the tests step frames until Initialized turns true. FailingFetches replaces the SDK where
 * the timing of attempts matters; the other tests use StartWithServer, in which a JSON file in the
 * data folder plays the server. Until a fetch succeeds, the fee stays at its default of 15.
 */
using TallyRun.Platform.Network;
using TallyRun.Platform.RemoteConfig;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;
using Veltrik.HybridCasual;

namespace TallyRun.Game.Tests.Framework;

public sealed class RemoteConfigTests
{
    [Fact]
    public void Failed_fetches_wait_1_2_and_4_seconds_before_the_fourth_attempt()
    {
        using var world = new TestWorld();
        var sdk = new FailingFetches(failures: 3, world);
        world.Engine.Services.Add<IRemoteConfigSdk>(sdk);
        world.Engine.Services.Add<INetworkReachability>(new OfflineNetwork { IsReachable = true });
        var config = new RemoteConfig(world.Engine);
        var routine = world.Engine.Scene.CreateObject("Host").AddComponent<RoutineHost>();
        routine.StartRoutine(config.Initialize(null));

        Assert.True(world.RunFramesUntil(() => config.Initialized));

        // Subtracts each attempt's time from the next one's: attempts at 0, 1, 3 and 7 seconds
        // give the pauses 1, 2 and 4.
        var pauses = sdk.Attempts.Zip(sdk.Attempts.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(3, pauses.Count);
        // A retry can only start on a frame, so a pause may run slightly over; 0.1 second is
        // allowed for that, but no pause may be shorter than planned.
        Assert.All(pauses.Zip([1.0, 2.0, 4.0]), p => Assert.InRange(p.First, p.Second, p.Second + 0.1));
        Assert.Equal(3, world.Messages.Count(m => m.Text == "FetchAndActivateAsync failed"));
        Assert.False(config.HasNetworkProblem);
        // The SDK double returns 25, which differs from the default of 15, so this value proves
        // that the fee was read after the successful fetch.
        Assert.Equal(25, config.StoreFeePercentage);
    }

    [Fact]
    public void Offline_at_launch_the_fee_stays_15_with_a_network_problem_until_the_connection_returns()
    {
        using var world = new TestWorld();
        var network = new OfflineNetwork { IsReachable = false };
        var (config, _) = StartWithServer(world, network, """{ "store_fee_percentage": 20 }""");
        world.Host.RunFrames(30);

        Assert.True(config.HasNetworkProblem);
        Assert.Equal(15, config.StoreFeePercentage);

        // The routine started at launch is still waiting and carries on by itself; Initialize is
        // not called again.
        network.IsReachable = true;
        Assert.True(world.RunFramesUntil(() => config.Initialized));
        Assert.Equal(20, config.StoreFeePercentage);
        Assert.False(config.HasNetworkProblem);
    }

    [Fact]
    public void Editing_the_server_file_while_running_reaches_the_game()
    {
        using var world = new TestWorld();
        var (config, path) = StartWithServer(world, new OfflineNetwork { IsReachable = true }, """{ "store_fee_percentage": 20 }""");
        Assert.True(world.RunFramesUntil(() => config.Initialized));

        File.WriteAllText(path, """{ "store_fee_percentage": 30, "other": true }""");

        Assert.True(world.RunFramesUntil(() => config.StoreFeePercentage == 30));
        Assert.Contains(world.Messages, m => m.Text == "Config Activated");
    }

    [Fact]
    public void A_damaged_server_file_fails_the_fetch_like_a_server_error()
    {
        using var world = new TestWorld();
        // The text is cut off and is not valid JSON, so the fetch fails, the config stays
        // uninitialized and the default fee remains.
        var (config, _) = StartWithServer(world, new OfflineNetwork { IsReachable = true }, "{ store_fee");

        Assert.True(world.RunFramesUntil(() => world.Messages.Any(m => m.Text == "FetchAndActivateAsync failed")));
        Assert.False(config.Initialized);
        Assert.Equal(15, config.StoreFeePercentage);
    }

    private static (RemoteConfig Config, string Path) StartWithServer(TestWorld world, OfflineNetwork network, string server)
    {
        var path = Path.Combine(world.Engine.DataFolder, RemoteConfigStandIn.ServerFileName);
        File.WriteAllText(path, server);
        // FetchSeconds of 0 removes the simulated delay, so a fetch does not hold up the test.
        var sdk = new RemoteConfigStandIn(new RemoteConfigSettings { FetchSeconds = 0 }, network, world.Engine.DataFolder, JsonLinesTrace.InFolder(world.Engine.DataFolder, RemoteConfigStandIn.TraceFileName, world.Engine.Log));
        world.Engine.Services.Add<IRemoteConfigSdk>(sdk);
        world.Engine.Services.Add<INetworkReachability>(network);
        var config = new RemoteConfig(world.Engine);
        world.Engine.Scene.CreateObject("Host").AddComponent<RoutineHost>().StartRoutine(config.Initialize(null));
        return (config, path);
    }

    /// <summary>
    /// Adds nothing to Component; it only gives the scene something that can run the Initialize
    /// routine.
    /// </summary>
    private sealed class RoutineHost : TallyRun.Engine.Scene.Component
    {
    }

    /// <summary>A remote-config SDK whose first fetches fail as a server error does, noting when each was asked for.</summary>
    private sealed class FailingFetches(int failures, TestWorld world) : IRemoteConfigSdk
    {
        private int _failuresLeft = failures;

        public List<double> Attempts { get; } = [];

        public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

        /// <summary>
        /// Subscriptions are accepted and dropped, because this SDK never announces an update.
        /// </summary>
        public event EventHandler? ConfigUpdated
        {
            add { }
            remove { }
        }

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => Task.CompletedTask;

        public Task FetchAndActivateAsync()
        {
            // Uses the engine's clock, the time that advances with the frames, so the measured
            // pauses do not depend on how fast the test machine is.
            Attempts.Add(world.Engine.Clock.Time);
            // The counter is compared before it is lowered: starting from 3, the calls see 3, 2
            // and 1 and fail, and the fourth sees 0 and succeeds, as do later ones.
            if (_failuresLeft-- > 0)
            {
                // The status is set before the failed task is returned, so a caller that looks at
                // it on failure finds it up to date.
                LastFetchStatus = LastFetchStatus.Failure;
                return Task.FromException(new RemoteConfigException("server down"));
            }

            LastFetchStatus = LastFetchStatus.Success;
            return Task.CompletedTask;
        }

        public Task<bool> ActivateAsync() => Task.FromResult(false);

        public long GetLong(string key) => 25;
    }
}
