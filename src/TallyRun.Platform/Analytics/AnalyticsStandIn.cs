using System.Text.Json;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Analytics;

/// <summary>
/// The analytics SDK on the desktop: the dependency check answers after a delay on a pool thread with the status
/// the settings name, and every event and user property becomes one line of <c>analytics.jsonl</c> (events
/// carry their typed parameters in order and the user properties set so far).
/// </summary>
public sealed class AnalyticsStandIn : IAnalyticsSdk, IDisposable
{
    public const string TraceFileName = "analytics.jsonl";

    private readonly AnalyticsSettings _settings;
    private readonly JsonLinesTrace _trace;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    // The event being written, held here under the gate so the line is written without a closure.
    private readonly List<AnalyticsParameter> _eventParameters = [];
    private string _eventName = string.Empty;

    public AnalyticsStandIn(AnalyticsSettings settings, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (_settings.CheckThrows)
        {
            throw new InvalidOperationException("The analytics stand-in was set to fail its dependency request (analytics.checkThrows).");
        }

        var status = _settings.DependencyStatus;
        var delay = TimeSpan.FromSeconds(Math.Max(0d, _settings.CheckSeconds));
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            _trace.Write(writer => writer.WriteString("dependencyCheck", status.ToString()));
            return status;
        });
    }

    /// <summary>Closes the trace: a dependency answer still waiting on the thread pool then writes nothing.</summary>
    public void Dispose() => _trace.Dispose();

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
        {
            _eventName = name;
            _eventParameters.Clear();
            _eventParameters.AddRange(parameters);
            _trace.Write(this, static (writer, self) => self.WriteEvent(writer));
        }
    }

    public void SetUserProperty(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _userProperties[key] = value;
            _trace.Write(writer =>
            {
                writer.WriteString("userProperty", key);
                writer.WriteString("value", value);
            });
        }
    }

    private void WriteEvent(Utf8JsonWriter writer)
    {
        writer.WriteString("event", _eventName);
        writer.WriteStartArray("parameters");
        foreach (var parameter in _eventParameters)
        {
            WriteParameter(writer, parameter);
        }

        writer.WriteEndArray();
        writer.WriteStartObject("userProperties");
        foreach (var (key, value) in _userProperties)
        {
            writer.WriteString(key, value);
        }

        writer.WriteEndObject();
    }

    private static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.Name);
        switch (parameter.Kind)
        {
            case AnalyticsValueKind.Long:
                writer.WriteNumber("long", parameter.LongValue);
                break;
            case AnalyticsValueKind.Double:
                writer.WriteNumber("double", parameter.DoubleValue);
                break;
            default:
                writer.WriteString("string", parameter.StringValue);
                break;
        }

        writer.WriteEndObject();
    }
}
