namespace TallyRun.Platform.Analytics;

/// <summary>The analytics SDK as the framework calls it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>
    /// Checks (and on a phone, repairs) what the SDK needs. The answer arrives on another thread; the caller hands
    /// it to the main thread. May throw at once when the request cannot even be made.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Logs an event; the parameters are read during the call only.</summary>
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);

    void SetUserProperty(string key, string value);
}
