using TallyRun.Engine.UI;
using TallyRun.Game.Tests.Framework;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Analytics;
using Veltrik;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Ads;

/// <summary>
/// The ad service started by a system service over a scripted network, with the mediation wrapper settling consent
/// at once because the network already holds a consent flag; analytics is recorded. Frames are 1/60 s.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const string InterstitialUnit = "e41ad4278bf206e0";
    public const string RewardedUnit = "cfa3156a56fb916b";
    public const float Frame = 1f / 60f;

    private readonly ServiceWorld _world = new();

    public AdWorld(string countryCode = "DE", Action<ScalabilityAdWrapper>? configureWrapper = null, Action<AdService>? beforeStart = null)
    {
        ScalabilityAdWrapper.ResetConsentFlags();
        Network.CountryCode = countryCode;
        Network.IsUserConsentSet = true;
        Network.HasUserConsent = true;
        var scene = _world.Engine.Scene;
        Ads = scene.CreateObject("AdService").AddComponent<AdService>();
        Ads.mediation = Network;
        var button = scene.CreateObject("EmergencyNextButton");
        button.AddComponent<RectTransform>();
        Ads.emergencyNextButton = button.AddComponent<Button>();
        var wrapper = scene.CreateObject("ScalabilityAdWrapper").AddComponent<ScalabilityAdWrapper>();
        wrapper.mediation = Network;
        wrapper.audioAds = AudioAds;
        configureWrapper?.Invoke(wrapper);
        Wrapper = wrapper;
        _world.Service.adService = Ads;
        _world.Service.scalabilityAdWrapper = wrapper;
        beforeStart?.Invoke(Ads);
        // Analytics stays off for a player in China, so there the start waits only for the ad service.
        _world.Service.ManualStart([], null);
        _world.Analytics.Answer(DependencyStatus.Available);
        Assert.True(_world.World.RunFramesUntil(() => Ads.IsInChina || _world.Service.Firebase.AnalyticsReady));
    }

    public ScriptedAdNetwork Network { get; } = new();

    public AdService Ads { get; }

    public ScalabilityAdWrapper Wrapper { get; }

    public ScriptedAudioAds AudioAds { get; } = new();

    public TallyRun.Engine.GameEngine Engine => _world.Engine;

    public RecordingAnalytics Analytics => _world.Analytics;

    public IEnumerable<string> LogLines => _world.Messages.Select(m => m.Text);

    public bool EmergencyButtonShown => Ads.emergencyNextButton!.SceneObject.ActiveSelf;

    public void RunSeconds(float seconds) => _world.World.Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void RunFrames(int frames) => _world.World.Host.RunFrames(frames, Frame);

    /// <summary>Loads and polls until the interstitial is ready.</summary>
    public void MakeInterstitialReady()
    {
        Network.ReadyUnits.Add(InterstitialUnit);
        RunSeconds(1.1f);
        Assert.True(Ads.InterstitialReady);
    }

    /// <summary>Starts a show routine on the service and returns a flag that turns true when it ends.</summary>
    public Func<bool> Show(System.Collections.IEnumerator routine)
    {
        var done = false;
        Ads.StartRoutine(Wrap(routine, () => done = true));
        return () => done;
    }

    public void Dispose()
    {
        _world.Dispose();
        ScalabilityAdWrapper.ResetConsentFlags();
    }

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
