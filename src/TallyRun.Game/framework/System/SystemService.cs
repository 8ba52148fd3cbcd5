using System.Collections;
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Vibration;

namespace Veltrik.HyperCasual;

/// <summary>
/// The hub of the service framework. It owns the framework save record, draws the A/B groups once per install,
/// picks the render resolution and quality and tunes them after each level, times levels and reports them,
/// turns logged exceptions into analytics events, passes advert requests to the ad service (asking for a store
/// review once in place of an interstitial), and holds the vibration switch. It creates the analytics wrapper
/// and the file writer and drives the writer every frame. The game manager starts it with <see cref="ManualStart"/>.
/// </summary>
public sealed partial class SystemService : Component, IVibrator
{
    public const string playerPrefsSaveDataKey = "Veltrik.HyperCasual.SystemService.SaveData";


    public int reviewRequestTimeInSeconds = 2400;
    public ResolutionSettings resolutionSettings = new();
    public SoundManager? soundManager;
    public Transform? canvasTransform;

    /// <summary>The ad service this hub drives; none until the advert framework is in the scene.</summary>
    public IAdService? adService;

    /// <summary>The ad mediation wrapper whose settings pass through here; none leaves them at 0 and false.</summary>
    public IAdWrapperSettings? scalabilityAdWrapper;

    private SaveData? _saveData;
    private FirebaseWrapper? _firebase;
    private FileWriter? _fileWriter;

    public SoundManager? SoundManager => soundManager;

    public IVibrator Vibrator => this;

    /// <summary>The analytics wrapper; exists once <see cref="ManualStart"/> has run.</summary>
    public FirebaseWrapper Firebase => _firebase ?? throw NotStarted();

    /// <summary>The background file writer this service created and drives each frame.</summary>
    public FileWriter FileWriter => _fileWriter ?? throw NotStarted();

    public double TotalPlayTime => Record.totalPlayTime;

    /// <summary>The framework record; exists once <see cref="ManualStart"/> has run.</summary>
    public SaveData Record => _saveData ?? throw NotStarted();

    /// <summary>
    /// Reads the record, applies the resolution, draws the groups when this install has none, starts reporting
    /// exceptions and begins the start-up routine. <paramref name="abTestEntries"/> may hold empty slots.
    /// </summary>
    public void ManualStart(IEnumerable<AbTestEntry?>? abTestEntries, Action? onTestGroupAssign)
    {
        var engine = RequiredEngine;
        ReadPhysicalScreen();
        StartDebugTools();
        _fileWriter = new FileWriter();
        _firebase = new FirebaseWrapper(engine, engine.Services.Require<IAnalyticsSdk>(), _fileWriter, null);
        Veltrik.HyperCasual.Vibration.Attach(engine.Services.Get<IVibrationDevice>());
        // A game before this one on the thread may have left a vibrator that read another device.
        HyperCasual.Vibrator.Reset();
        var vibrator = HyperCasual.Vibrator.Instance;
        vibrator.Log = engine.Log.Exception;
        // The rate limit counts on the engine's clock, so a headless run vibrates the same however fast it runs.
        vibrator.Now = () => DateTime.UnixEpoch + TimeSpan.FromSeconds(engine.Clock.UnscaledTime);
        var firstAccess = LoadSaveData();
        var dpi = UpdateResolution(Record.urpDpi, Record.msaa);
        if (dpi != Record.urpDpi)
        {
            Record.urpDpi = dpi;
            Save();
        }

        if (!Record.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            onTestGroupAssign?.Invoke();
        }

        engine.Log.ExceptionLogged += OnLogMessage;
        StartRoutine(CoStartup(firstAccess));
    }

    /// <summary>Reads the consent field of the stored record before the service starts; 0 when nothing readable is stored.</summary>
    public static int LoadConsentAcceptedVersion(TallyRun.Engine.Storage.Preferences preferences, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        var text = preferences.GetString(playerPrefsSaveDataKey, string.Empty);
        if (text.Length == 0)
        {
            return 0;
        }

        try
        {
            return JsonSerializer.Deserialize(text, SaveDataJsonContext.Default.ConsentOnlySaveData)?.consentAcceptedVersion ?? 0;
        }
        catch (JsonException exception)
        {
            log.Exception(exception);
            return 0;
        }
    }

    public int GetConsentAcceptedVersion() => Record.consentAcceptedVersion;

    public void SetConsentAcceptedVersion(int version)
    {
        Record.consentAcceptedVersion = version;
        Save();
    }

    protected override void Update()
    {
        _fileWriter?.Update();
        if (_saveData is not null && !AdPlaying && !_inSuspend)
        {
            _saveData.totalPlayTime += RequiredEngine.Clock.UnscaledDeltaTime;
        }

        adService?.ManualUpdate();
    }

    protected override void OnApplicationPause(bool paused)
    {
        var now = Now;
        if (paused)
        {
            _inSuspend = true;
            _suspendStartTime = now;
        }
        else if (_inSuspend)
        {
            _inSuspend = false;
            _levelStartTime += now - _suspendStartTime;
        }
    }

    protected override void OnDestroy()
    {
        if (Engine is { } engine)
        {
            engine.Log.ExceptionLogged -= OnLogMessage;
        }

        _fileWriter?.Flush();
    }

    private static InvalidOperationException NotStarted() =>
        new("The system service has not started yet: the game manager calls ManualStart first.");

    /// <summary>The developer tools connect the hidden command to their menu here.</summary>
    partial void StartDebugTools();

    private IEnumerator CoStartup(bool firstAccess)
    {
        if (adService is not null)
        {
            yield return adService.CoStart(this, Firebase);
            if (firstAccess)
            {
                adService.TryUpdateConversionValue(Record.interstitialCount, Record.rewardedCount, Record.firstOpenTime);
            }
        }

        // Without an ad service there is no advert start to wait for and no country: not in China.
        Firebase.Initialize(false, adService?.IsInChina ?? false);
        var groups = Record.testGroupValues ?? [];
        var properties = new KeyValuePair<string, string>[groups.Count];
        for (var i = 0; i < groups.Count; i++)
        {
            properties[i] = new("test_group_" + i.ToString(CultureInfo.InvariantCulture), groups[i] ?? string.Empty);
        }

        Firebase.SetUserProperty(properties);
    }

    /// <summary>Reads the stored record; true when there was none to read (a first start).</summary>
    private bool LoadSaveData()
    {
        var log = RequiredEngine.Log;
        var defaultDpi = resolutionSettings.defaultUrpDpi;
        var text = RequiredEngine.Preferences.GetString(playerPrefsSaveDataKey, string.Empty);
        log.Info(text);
        try
        {
            if (text.Length > 0 && JsonSerializer.Deserialize(text, SaveDataJsonContext.Default.SaveData) is { } stored)
            {
                stored.Verify(defaultDpi);
                _saveData = stored;
                return false;
            }
        }
        catch (JsonException exception)
        {
            log.Exception(exception);
        }

        _saveData = new SaveData(defaultDpi) { firstOpenTime = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture) };
        return true;
    }

    private void Save()
    {
        var preferences = RequiredEngine.Preferences;
        preferences.SetString(playerPrefsSaveDataKey, JsonSerializer.Serialize(Record, SaveDataJsonContext.Default.SaveData));
        preferences.Flush();
    }
}
