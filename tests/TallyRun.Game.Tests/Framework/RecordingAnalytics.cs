using TallyRun.Platform.Analytics;

namespace TallyRun.Game.Tests.Framework;

/// <summary>An analytics SDK whose dependency check answers when the test says, keeping every call in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk
{
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>"event name" or "property key=value", in the order the SDK got them.</summary>
    public List<string> Calls { get; } = [];

    public List<IReadOnlyList<AnalyticsParameter>> Parameters { get; } = [];

    public bool Throws { get; init; }

    public void Answer(DependencyStatus status) => _check.SetResult(status);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Throws ? throw new InvalidOperationException("no SDK") : _check.Task;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Calls.Add("event " + name);
        Parameters.Add(parameters.ToArray());
    }

    public void SetUserProperty(string key, string value) => Calls.Add($"property {key}={value}");
}
