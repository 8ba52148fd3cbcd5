namespace TallyRun.Platform.Analytics;

/// <summary>The analytics SDK as the framework calls it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>
    /// Checks (and on a phone, repairs) what the SDK needs. The answer arrives on another thread; the caller hands
    /// it to the main thread. May throw at once when the request cannot even be made.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string key, string value);
}
