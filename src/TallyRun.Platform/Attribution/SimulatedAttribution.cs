/*
 * Simulates an attribution service by writing its calls as trace lines and answering device id
 * requests after a delay. Configure supplies the trace, and calls made before it leave no line.
 * Start records the configuration and either reports the launch or holds the report for
 * SendFirstPackages. GetAdid queues its answer in the delayed calls, which Update advances, so
 * answers arrive only while the component is updated. The launch report and GetAdid share one
 * device id, created by whichever needs it first and kept in the preferences.
 */
using TallyRun.Engine.Scene;
using TallyRun.Platform.Timing;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Attribution;

/// <summary>
/// A desktop attribution service: every call becomes a line of its trace (<c>attribution.jsonl</c>); the
/// first-launch report waits, when asked to, until it is released; the device id is made once per install and
/// kept in the preferences, and is known only after a latency, so a short timeout misses it.
/// </summary>
public sealed class SimulatedAttribution : Component, IAttributionSdk
{
    public const string DeviceIdKey = "TallyRun.Attribution.DeviceId";

    private readonly DelayedCalls _calls = new();
    private AttributionSettings _settings = new();
    private JsonLinesTrace? _trace;
    /// <summary>
    /// Non-null once Start has run, which is how a repeated Start is recognised.
    /// </summary>
    private AttributionConfig? _config;
    /// <summary>
    /// True only between a Start that holds the report back and the first SendFirstPackages after
    /// it.
    /// </summary>
    private bool _reportHeld;

    public void Configure(AttributionSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Only the first Start counts; a later one is ignored, even with a different
        // configuration.
        if (_config is not null)
        {
            return;
        }

        _config = config;
        _trace?.WriteCall("start", config, static (writer, config) =>
        {
            writer.WriteString("appToken", config.AppToken);
            writer.WriteString("environment", config.Environment);
            writer.WriteBoolean("holdBackFirstLaunchReport", config.HoldBackFirstLaunchReport);
            writer.WriteNumber("trackingConsentWaitSeconds", config.TrackingConsentWaitSeconds);
        });
        if (config.HoldBackFirstLaunchReport)
        {
            _reportHeld = true;
            return;
        }

        ReportLaunch();
    }

    public void SendFirstPackages()
    {
        // Does nothing before Start or when no report is held, so repeated calls cannot report the
        // launch twice.
        if (!_reportHeld)
        {
            return;
        }

        _reportHeld = false;
        ReportLaunch();
    }

    public void TrackAdRevenue(AdRevenueRecord revenue) =>
        _trace?.WriteCall("ad_revenue", revenue, static (writer, revenue) =>
        {
            writer.WriteString("source", revenue.Source);
            writer.WriteNumber("revenue", revenue.Revenue);
            writer.WriteString("currency", revenue.Currency);
            writer.WriteString("network", revenue.Network);
            writer.WriteString("adUnit", revenue.AdUnit);
            writer.WriteString("placement", revenue.Placement);
        });

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        _trace?.WriteCall("event", attributionEvent, static (writer, attributionEvent) =>
        {
            writer.WriteString("token", attributionEvent.Token);
            writer.WriteNumber("revenue", attributionEvent.Revenue);
            writer.WriteString("currency", attributionEvent.Currency);
            writer.WriteString("transactionId", attributionEvent.TransactionId);
        });
    }

    public void GetAdid(int timeoutMilliseconds, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timeout = timeoutMilliseconds / 1000.0;
        // The outcome is settled at the time of the call. With the default 0.4 seconds, a timeout
        // of 1000 ms gives the id after 0.4 seconds, while 300 ms gives null after 0.3 seconds.
        var known = _settings.DeviceIdSeconds <= timeout;
        _calls.After(known ? _settings.DeviceIdSeconds : timeout, () =>
        {
            var adid = known ? DeviceId() : null;
            TraceAdid("adid", adid);
            callback(adid);
        });
    }

    /// <summary>
    /// Uses unscaled time, so slowing or stopping the game's time scale does not hold up the
    /// answers.
    /// </summary>
    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private void ReportLaunch()
    {
        // Must be read before DeviceId, which stores the key and would make every launch look like
        // a later session.
        var firstLaunch = !RequiredEngine.Preferences.HasKey(DeviceIdKey);
        var adid = DeviceId();
        TraceAdid(firstLaunch ? "install" : "session", adid);
    }

    private string DeviceId()
    {
        var preferences = RequiredEngine.Preferences;
        var adid = preferences.GetString(DeviceIdKey, string.Empty);
        // A missing or empty entry leads to a new id: 16 random bytes written as 32 lowercase hex
        // digits, then stored and flushed so later launches find it.
        if (adid.Length == 0)
        {
            var bytes = new byte[16];
            RequiredEngine.Random.NextBytes(bytes);
            adid = Convert.ToHexStringLower(bytes);
            preferences.SetString(DeviceIdKey, adid);
            preferences.Flush();
        }

        return adid;
    }

    private void TraceAdid(string call, string? adid) => _trace?.WriteCall(call, adid, static (writer, adid) => writer.WriteString("adid", adid));
}
