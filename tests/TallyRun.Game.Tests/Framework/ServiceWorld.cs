/*
 * Builds the fixture that the system service tests run on: a TestWorld engine with a chosen screen
 * size and dpi, recorded analytics and one SystemService component. The constructor leaves the
 * service unstarted, so a test can still store a record, change the quality levels or add other
 * services. It then calls ManualStart itself or goes through StartReady, and disposes the world at
 * the end.
 */
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Review;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Framework;

/// <summary>A system service on a throw-away engine, its analytics recorded, with the desktop's three quality levels.</summary>
internal sealed class ServiceWorld : IDisposable
{
    private readonly TestWorld _world;

    public ServiceWorld(int seed = 1, int width = 540, int height = 960, float dpi = 160f)
    {
        _world = new TestWorld(seed: seed);
        Engine.Screen.Resize(width, height);
        Engine.Screen.Dpi = dpi;
        // Analytics comes from a property initializer, which runs before this body, so the
        // recorder already exists when it is registered.
        Engine.Services.Add<IAnalyticsSdk>(Analytics);
        Service = Engine.Scene.CreateObject("SystemService").AddComponent<SystemService>();
        Service.resolutionSettings.urpAssets =
        [
            new() { mainLightShadowmapResolution = 1024 },
            new() { mainLightShadowmapResolution = 2048 },
            new() { mainLightShadowmapResolution = 4096 },
        ];
    }

    public GameEngine Engine => _world.Engine;

    public TestWorld World => _world;

    public SystemService Service { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public List<LogMessage> Messages => _world.Messages;

    public string StoredRecord => Engine.Preferences.GetString(SystemService.playerPrefsSaveDataKey);

    /// <summary>Starts the service and lets analytics answer "available", so its events reach <see cref="Analytics"/>.</summary>
    public void StartReady(IEnumerable<AbTestEntry?>? entries = null)
    {
        Service.ManualStart(entries ?? [], null);
        Analytics.Answer(DependencyStatus.Available);
        Assert.True(_world.RunFramesUntil(() => Service.Firebase.AnalyticsReady));
    }

    public void Dispose() => _world.Dispose();
}
