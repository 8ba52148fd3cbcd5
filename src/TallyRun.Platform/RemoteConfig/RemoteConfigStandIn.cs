/*
 * Plays a remote-config service from a local JSON file. Values move through three sets: defaults,
 * a fetched set that waits, and the active set that GetLong reads before the defaults.
 * FetchAndActivateAsync reads the file straight into the active set, while the file watch, started
 * by the first ConfigUpdated listener, puts a changed file into the waiting set and raises the
 * event; ActivateAsync then makes it active. The sets and the listener list are guarded by one
 * lock, and a set is replaced whole, not edited. Requests and the watch run on pool threads.
 */
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Storage;
using TallyRun.Platform.Network;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.RemoteConfig;

/// <summary>
/// The remote-config SDK on the desktop. Its "server" is <c>remote-config.json</c> in the data folder, one object
/// of keys and values (absent: nothing published). A fetch takes a short while on a pool thread and fails while
/// the network stand-in is offline, when the file is damaged, or when the settings say so. Once someone listens
/// for updates, the file is looked at twice a second, and a change to it is an update: it is fetched and the
/// listeners are told. (Looking beats a file-system watcher here: no watch handles to run out of.)
/// </summary>
public sealed class RemoteConfigStandIn : IRemoteConfigSdk, IDisposable
{
    public const string ServerFileName = "remote-config.json";
    public const string TraceFileName = "remote-config.jsonl";

    private static readonly TimeSpan LookInterval = TimeSpan.FromMilliseconds(500);

    private readonly RemoteConfigSettings _settings;
    private readonly INetworkReachability _network;
    private readonly JsonLinesTrace _trace;
    private readonly string _serverPath;
    /// <summary>
    /// Guards the three value sets, the listener list and the creation and disposal of the watch
    /// timer.
    /// </summary>
    private readonly Lock _gate = new();
    private Dictionary<string, JsonElement> _defaults = [];
    private Dictionary<string, JsonElement> _active = [];
    /// <summary>
    /// Set by the file watch and emptied by ActivateAsync; null means nothing waits to be
    /// activated.
    /// </summary>
    private Dictionary<string, JsonElement>? _fetched;
    private EventHandler? _configUpdated;
    private Timer? _watch;
    /// <summary>
    /// Write time and length of the server file at the last look; a difference in either counts as
    /// a change.
    /// </summary>
    private (DateTime Written, long Length) _seen;
    /// <summary>
    /// Volatile because fetches set it on pool threads while the property reads it without the
    /// lock. Only Fetch changes it; reads made by the watch leave it alone.
    /// </summary>
    private volatile LastFetchStatus _lastFetchStatus = LastFetchStatus.Pending;

    public RemoteConfigStandIn(RemoteConfigSettings settings, INetworkReachability network, string dataFolder, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
        _serverPath = Path.Combine(dataFolder, ServerFileName);
    }

    public LastFetchStatus LastFetchStatus => _lastFetchStatus;

    public event EventHandler? ConfigUpdated
    {
        add
        {
            lock (_gate)
            {
                _configUpdated += value;
                // Runs on each subscription, but only the first finds no timer and starts one.
                // Removing listeners does not stop the watch; Dispose does.
                StartWatching();
            }
        }

        remove
        {
            lock (_gate)
            {
                _configUpdated -= value;
            }
        }
    }

    /// <summary>
    /// Replaces the whole set of defaults and does not merge. Bad input throws here, at the caller,
    /// and not through the returned task, because the conversion is done before the task starts.
    /// </summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var converted = defaults.ToDictionary(
            pair => pair.Key,
            pair => DefaultValue(pair.Value) ?? throw new ArgumentException(
                $"The remote-config default \"{pair.Key}\" is {(pair.Value is null ? "null" : "a " + pair.Value.GetType().Name)}; a default is a number, a text or true/false.",
                nameof(defaults)),
            StringComparer.Ordinal);
        return Task.Run(() =>
        {
            lock (_gate)
            {
                _defaults = converted;
            }
        });
    }

    public Task FetchAndActivateAsync() => Task.Run(async () =>
    {
        // A negative setting counts as no delay: -2 becomes 0, where Task.Delay would throw.
        await Task.Delay(TimeSpan.FromSeconds(Math.Max(0d, _settings.FetchSeconds))).ConfigureAwait(false);
        // A failure leaves here as an exception, so the active values stay as they were and the
        // returned task fails.
        var values = Fetch();
        lock (_gate)
        {
            _active = values;
        }

        _trace.Write(writer => WriteValues(writer, "fetchAndActivate", values));
    });

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                // False means no update was waiting; the active values are untouched.
                return false;
            }

            _active = _fetched;
            // Emptied so that a second call returns false until the watch finds another change.
            _fetched = null;
            _trace.Write(writer => WriteValues(writer, "activate", _active));
            return true;
        }
    });

    public long GetLong(string key)
    {
        lock (_gate)
        {
            // A published key hides its default even when its value is no number: a published
            // "abc" over a default of 5 gives 0, not 5.
            var found = _active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value);
            return found ? ReadLong(value) : 0L;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _watch?.Dispose();
            _watch = null;
        }

        _trace.Dispose();
    }

    /// <summary>A default as the SDK keeps it, or null for a kind of value no remote configuration can hold.</summary>
    private static JsonElement? DefaultValue(object? value) =>
        value is not null && RemoteConfigValueJsonContext.Default.GetTypeInfo(value.GetType()) is { } kind
            ? JsonSerializer.SerializeToElement(value, kind)
            : null;

    /// <summary>
    /// Turns whatever JSON holds into a whole number: 7 gives 7, 2.9 is cut to 2, the text "42"
    /// gives 42, while the text "4.5", true and null give 0.
    /// </summary>
    private static long ReadLong(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => (long)value.GetDouble(),
        JsonValueKind.String when long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0L,
    };

    private static void WriteValues(Utf8JsonWriter writer, string request, Dictionary<string, JsonElement> values)
    {
        writer.WriteString("request", request);
        writer.WriteString("status", "success");
        writer.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            writer.WritePropertyName(key);
            value.WriteTo(writer);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the server file for FetchAndActivateAsync and records how it ended. A
    /// RemoteConfigException is noted in the status and the trace, then thrown on to the caller's
    /// task.
    /// </summary>
    private Dictionary<string, JsonElement> Fetch()
    {
        try
        {
            if (!_network.IsReachable)
            {
                throw new RemoteConfigException("The remote-config server cannot be reached: the network is offline.");
            }

            if (_settings.FetchFails)
            {
                throw new RemoteConfigException("The remote-config server refused the fetch (remoteConfig.fetchFails).");
            }

            var values = ReadServer();
            _lastFetchStatus = LastFetchStatus.Success;
            return values;
        }
        catch (RemoteConfigException exception)
        {
            _lastFetchStatus = LastFetchStatus.Failure;
            _trace.Write(writer =>
            {
                writer.WriteString("request", "fetchAndActivate");
                writer.WriteString("status", "failure");
                writer.WriteString("error", exception.Message);
            });
            throw;
        }
    }

    /// <summary>
    /// Shared by fetches and the watch. Read errors and broken JSON are turned into
    /// RemoteConfigException, the one type both callers catch.
    /// </summary>
    private Dictionary<string, JsonElement> ReadServer()
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(_serverPath);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file means nothing is published, which is a success with no values. This catch
            // must stay ahead of the next one, because both exception types derive from
            // IOException.
            return [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigException($"{_serverPath} could not be read: {exception.Message}", exception);
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigException($"{_serverPath} must hold one JSON object of keys and values.");
            }

            // Cloned because the values outlive the document, which is disposed on return; an
            // uncloned element could not be read afterwards.
            return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal);
        }
        catch (JsonException exception)
        {
            throw new RemoteConfigException($"{_serverPath} is damaged: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Called with the lock held, so two subscribers at once cannot start two timers.
    /// </summary>
    private void StartWatching()
    {
        if (_watch is not null)
        {
            return;
        }

        // Taken before the timer starts, so the file as it stands now is not reported as an
        // update.
        _seen = Stamp();
        _watch = new Timer(_ => LookAtServer(), null, LookInterval, LookInterval);
    }

    private (DateTime Written, long Length) Stamp()
    {
        var file = new FileInfo(_serverPath);
        // The length -1 tells a missing file from an empty one, so creating or deleting the file
        // counts as a change.
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : (DateTime.MinValue, -1L);
    }

    private void LookAtServer()
    {
        // A data folder that is gone (a finished test's, say) has nothing left to publish.
        if (!Directory.Exists(Path.GetDirectoryName(_serverPath)))
        {
            Dispose();
            return;
        }

        var stamp = Stamp();
        if (stamp == _seen)
        {
            return;
        }

        _seen = stamp;
        OnServerChanged();
    }

    private void OnServerChanged()
    {
        if (!_network.IsReachable)
        {
            return;
        }

        Dictionary<string, JsonElement> values;
        try
        {
            values = ReadServer();
        }
        catch (RemoteConfigException exception)
        {
            _trace.Write(writer =>
            {
                writer.WriteString("request", "update");
                writer.WriteString("status", "failure");
                writer.WriteString("error", exception.Message);
            });
            // A broken file is only traced: listeners hear nothing and the active values stay.
            return;
        }

        EventHandler? listeners;
        lock (_gate)
        {
            // Stored before the listeners are told, so a listener that calls ActivateAsync finds
            // it.
            _fetched = values;
            listeners = _configUpdated;
        }

        // Raised outside the lock: ActivateAsync takes the lock on another thread, so a listener
        // waiting for it would otherwise hang.
        listeners?.Invoke(this, EventArgs.Empty);
    }
}
