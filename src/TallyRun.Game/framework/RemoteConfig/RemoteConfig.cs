using System.Collections;
using System.Globalization;
using TallyRun.Engine;
using TallyRun.Engine.Routines;
using TallyRun.Platform.Network;
using TallyRun.Platform.RemoteConfig;
using Veltrik.HyperCasual;

namespace Veltrik.HybridCasual;

/// <summary>
/// The game's remote configuration: the store fee percentage, fetched once analytics is ready, retried with a
/// growing pause (1, 2, 4, 8, then every 10 seconds) while fetches fail, and kept current by the SDK's
/// real-time updates afterwards. Until the first fetch succeeds the fee is its default, 15.
/// </summary>
public sealed partial class RemoteConfig : IRemoteConfigWrapper
{
    private const float FirstRetrySeconds = 1f;
    private const float LongestRetrySeconds = 10f;

    // The configuration's version as this build knows it; only shown in the log.
    private const int currentVersion = 0;

    private readonly GameEngine _engine;
    private IRemoteConfigSdk? _sdk;
    private bool _initializeStarted;
    private int _storeFeePercentage = 15;

    public RemoteConfig(GameEngine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    public bool Initialized { get; private set; }

    public bool HasNetworkProblem { get; private set; }

    public int StoreFeePercentage => _storeFeePercentage;

    /// <summary>Fetches the values once analytics is ready; a second call only waits for the first to finish.</summary>
    public IEnumerator Initialize(SystemService? systemService)
    {
        if (systemService is not null)
        {
            yield return null;
        }

        if (_initializeStarted)
        {
            yield return new WaitUntil(() => Initialized);
            yield break;
        }

        _initializeStarted = true;
        var sdk = _sdk = _engine.Services.Require<IRemoteConfigSdk>();
        var network = _engine.Services.Require<INetworkReachability>();
        if (systemService is not null)
        {
            yield return new WaitUntil(() => systemService.Firebase.AnalyticsReady);
        }

        var dispatcher = _engine.Dispatcher;
        sdk.SetDefaultsAsync(new Dictionary<string, object> { [Key.storeFeePercentage] = _storeFeePercentage })
            .ContinueWith(
                done => dispatcher.Post(() => _engine.Log.Exception(done.Exception!.InnerException ?? done.Exception)),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
        var retrySeconds = FirstRetrySeconds;
        while (true)
        {
            while (!network.IsReachable)
            {
                HasNetworkProblem = true;
                yield return null;
            }

            HasNetworkProblem = false;
            var fetch = sdk.FetchAndActivateAsync();
            var answered = false;
            // Handing the answer on is all the continuation does, so it may run wherever the fetch ended.
            fetch.ContinueWith(done => dispatcher.Post(() => { OnFetchCompleted(done); answered = true; }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            yield return new WaitUntil(() => answered);
            if (sdk.LastFetchStatus == LastFetchStatus.Success)
            {
                break;
            }

            _engine.Log.Info("FetchAndActivateAsync failed");
            _engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "RemoteConfig: next fetch in {0} s", retrySeconds));
            yield return new WaitForSeconds(retrySeconds);
            retrySeconds = MathF.Min(retrySeconds * 2f, LongestRetrySeconds);
        }

        Initialized = true;
        HasNetworkProblem = false;
        Apply();
        sdk.ConfigUpdated += ConfigUpdateListenerEventHandler;
    }

    /// <summary>Reads the current values from the SDK.</summary>
    internal void Apply()
    {
        if (!Initialized || _sdk is null)
        {
            return;
        }

        _storeFeePercentage = unchecked((int)_sdk.GetLong(Key.storeFeePercentage));
        _engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Config version: {0}", currentVersion));
        _engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "storeFeePercentage: {0}", _storeFeePercentage));
    }

    /// <summary>The SDK published new values (on its own thread): activate them, then apply them on the main thread.</summary>
    internal void ConfigUpdateListenerEventHandler(object? sender, EventArgs args)
    {
        var dispatcher = _engine.Dispatcher;
        dispatcher.Post(() =>
        {
            _engine.Log.Info("Config Updated");
            _sdk?.ActivateAsync().ContinueWith(
                done => dispatcher.Post(() =>
                {
                    if (done.IsCompletedSuccessfully && done.Result)
                    {
                        Apply();
                        _engine.Log.Info("Config Activated");
                    }
                }),
                TaskScheduler.Default);
        });
    }

    private void OnFetchCompleted(Task fetch)
    {
        if (fetch.Exception is not { } failure)
        {
            return;
        }

        var exception = failure.InnerExceptions.Count > 0 ? failure.InnerExceptions[0] : failure;
        if (exception is RemoteConfigException)
        {
            HasNetworkProblem = true;
            _engine.Log.Warning(exception.Message);
        }
        else
        {
            _engine.Log.Exception(exception);
        }
    }
}
