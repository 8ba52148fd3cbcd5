using System.Globalization;
using System.Text;
using System.Text.Json;
using TallyRun.Engine;
using TallyRun.Engine.Storage;
using TallyRun.Platform.Analytics;

namespace Veltrik;

/// <summary>
/// The framework's one door to analytics. Events wait in a queue until the SDK's dependency check has answered
/// "available" and the player's user properties have been handed in, then go out in the order they came, the
/// user properties first. After a failed check (or in China) analytics is off for the run and events are
/// dropped. Also holds a read-only store of remote configuration values restored from a cache file.
/// </summary>
public sealed partial class FirebaseWrapper
{
    public const string CacheFileName = "veltrik_firebase_manager_cache.json";

    private const string ErrorEventName = "vk_error";

    private static readonly JsonSerializerOptions CacheJson = new() { IncludeFields = true };
    private static readonly CultureInfo cultureInfoForTryParse = CultureInfo.GetCultureInfo("en-US");

    private readonly GameEngine _engine;
    private readonly IAnalyticsSdk _sdk;
    private readonly string _remoteConfigCachePath;
    private readonly Queue<Event> _eventQueue = new();
    private readonly Dictionary<string, string> _additionalUserProperties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConfigDataItem> _config = new(StringComparer.Ordinal);
    private readonly FileWriter _fileWriter;
    private UserProperty? _userProperty;
    private AnalyticsParameter[] _sdkParameters = new AnalyticsParameter[8];
    private bool _fetchForced;

    public FirebaseWrapper(GameEngine engine, IAnalyticsSdk sdk, FileWriter fileWriter, string? remoteConfigCachePath)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _fileWriter = fileWriter ?? throw new ArgumentNullException(nameof(fileWriter));
        _remoteConfigCachePath = string.IsNullOrEmpty(remoteConfigCachePath) ? MakeDefaultCachePath(engine) : remoteConfigCachePath;
        engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "FirebaseManager() time={0}", engine.Clock.RealtimeSinceStartup));
        LoadCachedRemoteConfig();
    }

    public bool AnalyticsInitializing { get; private set; } = true;

    public bool RemoteConfigInitializing { get; private set; } = true;

    public bool AnalyticsReady { get; private set; }

    public bool RemoteConfigReady { get; private set; }

    /// <summary>Held for the owner; nothing in the framework sets or calls it.</summary>
    public Action? OnRemoteConfigFetched { get; set; }

    /// <summary>The background file writer the system service handed over.</summary>
    public FileWriter FileWriter => _fileWriter;

    /// <summary>Whether the last start asked for a forced fetch; kept for the owner.</summary>
    public bool FetchForced => _fetchForced;

    /// <summary>Deletes the cache file at the default path; an error is logged and nothing else happens.</summary>
    public static void DeleteCacheDefaultPath(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        DeleteCache(engine, MakeDefaultCachePath(engine));
    }

    /// <summary>Starts the dependency check (unless in China, where analytics stays off) and queues the app-open event.</summary>
    public void Initialize(bool fetchForced, bool isInChina)
    {
        _fetchForced = fetchForced;
        if (isInChina)
        {
            _engine.Log.Info("FirebaseManager() IsInChina() == true. skip all.");
            TurnOff();
        }
        else if (!TryStartDependencyCheck())
        {
            TurnOff();
        }

        // Whole milliseconds since start, rounded half to even from single precision, as the dashboards expect.
        var milliseconds = (int)MathF.Round((float)(_engine.Clock.RealtimeSinceStartup * 1000d), MidpointRounding.ToEven);
        AddEvent(EventType.AppOpen, [new Param("arg", milliseconds)]);
    }

    public void AddEvent(EventType eventType, ReadOnlySpan<Param> parameters) => Enqueue(eventType, null, parameters);

    public void AddEvent(string customEventName, ReadOnlySpan<Param> parameters) => Enqueue(EventType.Custom, customEventName, parameters);

    /// <summary>Reports an error as the event "vk_error" with its text, cut to the longest the SDK keeps.</summary>
    public void AddErrorEvent(string message) => AddEvent(ErrorEventName, [new Param("arg", message)]);

    /// <summary>Replaces the player's user properties by a new set that goes out before any queued event.</summary>
    public void SetUserProperty(IEnumerable<KeyValuePair<string, string>> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        _userProperty = new UserProperty([.. properties]);
        TrySendFirebase();
    }

    /// <summary>Sets one extra property; an earlier value under the same key that has not gone out is replaced.</summary>
    public void SetUserPropertyOne(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _additionalUserProperties[key] = value ?? string.Empty;
        TrySendFirebase();
    }

    public bool GetConfig(string key, out bool value)
    {
        value = false;
        if (!_config.TryGetValue(key, out var item))
        {
            return false;
        }

        switch (item.stringValue.ToLowerInvariant())
        {
            case "true":
                value = true;
                return true;
            case "false":
                return true;
            default:
                return false;
        }
    }

    public bool GetConfig(string key, out int value)
    {
        value = 0;
        if (!_config.TryGetValue(key, out var item))
        {
            return false;
        }

        if (long.TryParse(item.stringValue, NumberStyles.None, cultureInfoForTryParse, out var number))
        {
            value = unchecked((int)number);
        }

        return true;
    }

    public bool GetConfig(string key, out float value)
    {
        value = 0f;
        if (!_config.TryGetValue(key, out var item))
        {
            return false;
        }

        if (float.TryParse(item.stringValue, NumberStyles.None, cultureInfoForTryParse, out var number))
        {
            value = number;
        }

        return true;
    }

    public bool GetConfig(string key, out string value)
    {
        value = string.Empty;
        if (!_config.TryGetValue(key, out var item))
        {
            return false;
        }

        value = item.stringValue;
        return true;
    }

    public bool GetConfigBool(string key, bool defaultValue) => GetConfig(key, out bool value) ? value : defaultValue;

    public int GetConfigInt(string key, int defaultValue) => GetConfig(key, out int value) ? value : defaultValue;

    public float GetConfigFloat(string key, float defaultValue) => GetConfig(key, out float value) ? value : defaultValue;

    public string GetConfigString(string key, string defaultValue) => GetConfig(key, out string value) ? value : defaultValue;

    /// <summary>Deletes this wrapper's cache file; an error is logged and nothing else happens.</summary>
    public void DeleteCache() => DeleteCache(_engine, _remoteConfigCachePath);

    private static string MakeDefaultCachePath(GameEngine engine) => SaveDataPathUtil.MakeFullPath(engine, CacheFileName);

    private static void DeleteCache(GameEngine engine, string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Exception(exception);
        }
    }

    private static ConfigData? LoadCachedRemoteConfig(GameEngine engine, string path)
    {
        try
        {
            return JsonSerializer.Deserialize<ConfigData>(BoundedFile.ReadAllText(path), CacheJson);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            engine.Log.Warning(exception.Message);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            engine.Log.Exception(exception);
            return null;
        }
    }

    private void LoadCachedRemoteConfig()
    {
        var data = LoadCachedRemoteConfig(_engine, _remoteConfigCachePath);
        if (data is null)
        {
            return;
        }

        ApplyCachedRemoteConfigData(data);
        DumpRemoteConfig();
        RemoteConfigReady = true;
        RemoteConfigInitializing = false;
    }

    private void ApplyCachedRemoteConfigData(ConfigData data)
    {
        _config.Clear();
        foreach (var item in data.items ?? [])
        {
            if (item?.key is not null)
            {
                item.stringValue ??= string.Empty;
                _config[item.key] = item;
            }
        }
    }

    private void DumpRemoteConfig()
    {
        var text = new StringBuilder("[Fireabse.RemoteConfig]");
        foreach (var item in _config.Values)
        {
            var value = item.stringValue.Length > 32 ? item.stringValue[..32] + "..." : item.stringValue;
            text.Append('\n').Append('\t').Append(item.key).Append(" = ").Append(value);
        }

        _engine.Log.Info(text.ToString());
    }

    private bool TryStartDependencyCheck()
    {
        Task<DependencyStatus> check;
        try
        {
            check = _sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception exception)
        {
            _engine.Log.Exception(exception);
            return false;
        }

        var dispatcher = _engine.Dispatcher;
        check.ContinueWith(done => dispatcher.Post(() => OnDependencyChecked(done)), TaskScheduler.Default);
        return true;
    }

    private void OnDependencyChecked(Task<DependencyStatus> done)
    {
        try
        {
            var status = done.GetAwaiter().GetResult();
            _engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "CheckAndFixDependenciesAsync End: time={0} Status={1}", _engine.Clock.RealtimeSinceStartup, status));
            AnalyticsInitializing = false;
            if (status != DependencyStatus.Available)
            {
                _engine.Log.Error("Firebase Dependencies error: " + status);
                return;
            }

            AnalyticsReady = true;
            TrySendFirebase();
            RemoteConfigInitializing = false;
        }
        catch (Exception exception)
        {
            _engine.Log.Exception(exception);
            AnalyticsInitializing = false;
            RemoteConfigInitializing = false;
        }
    }

    private void TurnOff()
    {
        AnalyticsInitializing = false;
        RemoteConfigInitializing = false;
        RemoteConfigReady = true;
    }

    private bool CanSend => AnalyticsReady && _userProperty is not null;

    private void Enqueue(EventType type, string? customName, ReadOnlySpan<Param> parameters)
    {
        if (!AnalyticsInitializing && !AnalyticsReady)
        {
            return;
        }

        // An event that can go out at once goes from the caller's parameters; only one that has to wait is copied.
        if (CanSend && _eventQueue.Count == 0)
        {
            SendUserProperties();
            Send(Event.NameOf(type, customName), parameters);
            return;
        }

        _eventQueue.Enqueue(new Event(type, customName, parameters.ToArray()));
        TrySendFirebase();
    }

    private void TrySendFirebase()
    {
        if (!CanSend)
        {
            return;
        }

        SendUserProperties();
        while (_eventQueue.TryDequeue(out var item))
        {
            Send(item.Name, item.parameters);
        }
    }

    // The player's user properties, and any extra one set since, go out before the next event.
    private void SendUserProperties()
    {
        if (!_userProperty!.Sent)
        {
            SendUserProperty(_userProperty);
        }

        if (_additionalUserProperties.Count > 0)
        {
            foreach (var (key, value) in _additionalUserProperties)
            {
                _sdk.SetUserProperty(key, value);
                _engine.Log.Info("[FirebaseWrapper.SetUserPropertyOne] " + key + " = " + value);
            }

            _additionalUserProperties.Clear();
        }
    }

    private void SendUserProperty(UserProperty properties)
    {
        var text = new StringBuilder("[FirebaseManager.UserProperty.Send]");
        foreach (var (key, value) in properties.pairs)
        {
            _sdk.SetUserProperty(key, value);
            text.Append('\n').Append('\t').Append(key).Append(" = ").Append(value);
        }

        properties.Sent = true;
        _engine.Log.Info(text.ToString());
    }

    private void Send(string? name, ReadOnlySpan<Param> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        // The SDK reads the parameters during the call only, so one buffer serves every event.
        if (_sdkParameters.Length < parameters.Length)
        {
            _sdkParameters = new AnalyticsParameter[Math.Max(parameters.Length, 2 * _sdkParameters.Length)];
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            _sdkParameters[i] = CreateFirebaseParameter(parameters[i]);
        }

        _sdk.LogEvent(name, _sdkParameters.AsSpan(0, parameters.Length));
    }

    private static AnalyticsParameter CreateFirebaseParameter(Param parameter)
    {
        var name = parameter.Name ?? string.Empty;
        return parameter.valueType switch
        {
            Param.ValueType.String => AnalyticsParameter.Of(name, parameter.stringValue ?? string.Empty),
            Param.ValueType.Float => AnalyticsParameter.Of(name, parameter.floatValue),
            _ => AnalyticsParameter.Of(name, parameter.intValue),
        };
    }
}
