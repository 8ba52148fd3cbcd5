namespace TallyRun.Platform.Analytics;

/// <summary>The three kinds of value an analytics parameter carries.</summary>
public enum AnalyticsValueKind
{
    Long,
    Double,
    String,
}
