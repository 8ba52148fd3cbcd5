using System.Collections;
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Scene;

namespace Veltrik.HyperCasual;

/// <summary>
/// The hub of the service framework as far as the game needs it now: the framework save record, level timing
/// and its log lines, the vibration switch, and the advert pass-through to the ad service.
/// </summary>
public sealed class SystemService : Component, IVibrator
{
    public const string playerPrefsSaveDataKey = "Veltrik.HyperCasual.SystemService.SaveData";

    private const float DefaultUrpDpi = 250f;
    private const float ReferenceCanvasHeight = 1624f;

    public int reviewRequestTimeInSeconds = 2400;

    /// <summary>The ad service this hub drives; set in the scene.</summary>
    public AdService? adService;

    /// <summary>The ad mediation wrapper whose settings the hub forwards; set in the scene.</summary>
    public ScalabilityAdWrapper? scalabilityAdWrapper;

    /// <summary>Where the advert code sends its analytics; null sends nothing.</summary>
    public IAdAnalytics? adAnalytics;

    /// <summary>Stands in for one interstitial once the play time has reached the threshold; null skips the review.</summary>
    public Func<IEnumerator>? storeReview;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private SaveData _saveData = new(DefaultUrpDpi);
    private double _levelStartTime;
    private int _levelStartFrame;

    /// <summary>Answers whether the player bought the removal of adverts; the game manager sets it.</summary>
    public Func<bool>? AdsRemovedGetter
    {
        get => scalabilityAdWrapper?.AdsRemovedGetter;
        set
        {
            if (scalabilityAdWrapper is not null)
            {
                scalabilityAdWrapper.AdsRemovedGetter = value;
            }
        }
    }

    public SaveData saveData => _saveData;

    public bool HasVibrator => false;

    public bool VibrationEnabled => _saveData.vibrationEnabled;

    public double TotalPlayTime => _saveData.totalPlayTime;

    /// <summary>The banner's height in pixels expressed on a reference canvas 1624 units tall.</summary>
    public float BannerHeight
    {
        get
        {
            var screen = RequiredEngine.Screen;
            var height = adService?.BannerHeight ?? 0f;
            return screen.Height > 0 ? height * (ReferenceCanvasHeight / screen.Height) * (screen.Dpi / 160f) : 0f;
        }
    }

    public bool AdPlaying => adService?.Playing ?? false;

    public bool InterstitialReady => adService?.InterstitialReady ?? false;

    public bool RewardedReady => adService?.RewardedReady ?? false;

    public bool LastRewardedReceived => adService?.LastRewardedReceived ?? false;

    public bool LastAdShown => adService?.LastAdShown ?? false;

    /// <summary>The consent source stored by an earlier run, read before the service has started; 0 when none or unreadable.</summary>
    public static int LoadConsentAcceptedVersion(TallyRun.Engine.GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var text = engine.Preferences.GetString(playerPrefsSaveDataKey, string.Empty);
        if (text.Length == 0)
        {
            return 0;
        }

        try
        {
            return JsonSerializer.Deserialize<ConsentOnlySaveData>(text, Json)?.consentAcceptedVersion ?? 0;
        }
        catch (JsonException exception)
        {
            engine.Log.Exception(exception);
            return 0;
        }
    }

    public int GetConsentAcceptedVersion() => _saveData.consentAcceptedVersion;

    public void SetConsentAcceptedVersion(int version)
    {
        _saveData.consentAcceptedVersion = version;
        Save();
    }

    /// <summary>Reads the framework record; called once by the game manager before anything else reads the service.</summary>
    public void ManualStart()
    {
        if (adService is not null)
        {
            StartRoutine(CoStartup(adService));
        }

        var text = RequiredEngine.Preferences.GetString(playerPrefsSaveDataKey, string.Empty);
        if (text.Length == 0)
        {
            Save();
            return;
        }

        try
        {
            _saveData = JsonSerializer.Deserialize<SaveData>(text, Json) ?? new SaveData(DefaultUrpDpi);
        }
        catch (JsonException exception)
        {
            RequiredEngine.Log.Error($"The framework save record in \"{playerPrefsSaveDataKey}\" is damaged and was reset: {exception.Message}");
            _saveData = new SaveData(DefaultUrpDpi);
        }

        _saveData.Verify(DefaultUrpDpi);
    }

    public void SetEnableVibration(bool enabled)
    {
        _saveData.vibrationEnabled = enabled;
        Save();
    }

    public void VibrateWeak()
    {
    }

    public void VibrateStrong()
    {
    }

    public void HideBanner() => adService?.HideBanner();

    public void LoadRewarded() => adService?.LoadRewarded();

    public void ShowMediationDebugger() => adService?.ShowMediationDebugger();

    public IEnumerator CoShowRewarded()
    {
        if (adService is not null)
        {
            yield return adService.CoShowRewarded();
        }
    }

    /// <summary>Shows an interstitial, or once per install, after enough play, asks for a store review in its place.</summary>
    public IEnumerator CoShowInterstitial()
    {
        if (!_saveData.reviewRequested && _saveData.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "StoreReview: {0} >= {1}", _saveData.totalPlayTime, reviewRequestTimeInSeconds));
            if (storeReview is not null)
            {
                yield return storeReview();
            }

            adAnalytics?.AddEvent("vk_store_review");
            _saveData.reviewRequested = true;
            Save();
            yield break;
        }

        if (adService is not null)
        {
            yield return adService.CoShowInterstitial();
        }
    }

    public void OnInterstitialAdEnd()
    {
        _saveData.interstitialCount++;
        Save();
        adService?.TryUpdateConversionValue(_saveData.interstitialCount, _saveData.rewardedCount, _saveData.firstOpenTime);
    }

    public void OnLevelStart(bool sendFirebaseEvent)
    {
        _ = sendFirebaseEvent;
        _levelStartTime = RequiredEngine.Clock.RealtimeSinceStartup;
        _levelStartFrame = RequiredEngine.Clock.FrameCount;
    }

    public void OnLevelEnd(bool sendFirebaseEvent, int totalIncome)
    {
        _ = sendFirebaseEvent;
        _ = totalIncome;
        LogLevelTime("LevelEnd");
    }

    public void OnLevelFail(bool sendFirebaseEvent)
    {
        _ = sendFirebaseEvent;
        LogLevelTime("LevelFail");
    }

    protected override void Update()
    {
        if (!AdPlaying)
        {
            _saveData.totalPlayTime += Math.Min(RequiredEngine.Clock.UnscaledDeltaTime, TallyRun.Engine.Timing.FrameClock.MaximumDeltaTime);
        }

        adService?.ManualUpdate();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private IEnumerator CoStartup(AdService ads)
    {
        yield return ads.CoStart(this, adAnalytics);
    }

    private void LogLevelTime(string kind)
    {
        var clock = RequiredEngine.Clock;
        var seconds = clock.RealtimeSinceStartup - _levelStartTime;
        var frames = Math.Max(1, clock.FrameCount - _levelStartFrame);
        var averageFrameMilliseconds = seconds * 1000.0 / frames;
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: t={1:F3} avgFrameTime={2:F2}", kind, seconds, averageFrameMilliseconds));
    }

    private void Save() => RequiredEngine.Preferences.SetString(playerPrefsSaveDataKey, JsonSerializer.Serialize(_saveData, Json));
}
