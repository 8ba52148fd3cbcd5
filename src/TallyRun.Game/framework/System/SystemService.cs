using System.Collections;
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Scene;

namespace Veltrik.HyperCasual;

/// <summary>
/// The hub of the service framework as far as the game needs it now: the framework save record, level timing
/// and its log lines, the vibration switch, and the advert pass-through. No advert network runs on the
/// desktop yet, so adverts are never ready and showing one ends at once.
/// </summary>
public sealed class SystemService : Component, IVibrator
{
    public const string playerPrefsSaveDataKey = "Veltrik.HyperCasual.SystemService.SaveData";

    private const float DefaultUrpDpi = 250f;

    private SaveData _saveData = new(DefaultUrpDpi);
    private double _levelStartTime;
    private int _levelStartFrame;

    /// <summary>Answers whether the player bought the removal of adverts; the game manager sets it.</summary>
    public Func<bool>? AdsRemovedGetter { get; set; }

    public SaveData saveData => _saveData;

    public bool HasVibrator => false;

    public bool VibrationEnabled => _saveData.vibrationEnabled;

    /// <summary>The banner's height in reference-canvas units; no banner is shown yet.</summary>
    public float BannerHeight => 0f;

    public bool AdPlaying => false;

    public bool InterstitialReady => false;

    public bool RewardedReady => false;

    public bool LastRewardedReceived { get; private set; }

    public bool LastAdShown { get; private set; }

    /// <summary>Reads the framework record; called once by the game manager before anything else reads the service.</summary>
    public void ManualStart()
    {
        var text = RequiredEngine.Preferences.GetString(playerPrefsSaveDataKey, string.Empty);
        if (text.Length == 0)
        {
            Save();
            return;
        }

        try
        {
            _saveData = JsonSerializer.Deserialize(text, SaveDataJsonContext.Default.SaveData) ?? new SaveData(DefaultUrpDpi);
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

    public void HideBanner()
    {
    }

    public void LoadRewarded()
    {
    }

    public IEnumerator CoShowRewarded()
    {
        LastRewardedReceived = false;
        yield break;
    }

    public IEnumerator CoShowInterstitial()
    {
        LastAdShown = false;
        yield break;
    }

    public void OnInterstitialAdEnd()
    {
        _saveData.interstitialCount++;
        Save();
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
            _saveData.totalPlayTime += RequiredEngine.Clock.UnscaledDeltaTime;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private void LogLevelTime(string kind)
    {
        var clock = RequiredEngine.Clock;
        var seconds = clock.RealtimeSinceStartup - _levelStartTime;
        var frames = Math.Max(1, clock.FrameCount - _levelStartFrame);
        var averageFrameMilliseconds = seconds * 1000.0 / frames;
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: t={1:F3} avgFrameTime={2:F2}", kind, seconds, averageFrameMilliseconds));
    }

    private void Save() => RequiredEngine.Preferences.SetString(playerPrefsSaveDataKey, JsonSerializer.Serialize(_saveData, SaveDataJsonContext.Default.SaveData));
}
