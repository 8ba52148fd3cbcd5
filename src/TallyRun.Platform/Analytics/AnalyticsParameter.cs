namespace TallyRun.Platform.Analytics;

/// <summary>One typed parameter of an analytics event, as the SDK takes it.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, long LongValue, double DoubleValue, string? StringValue)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Long, value, 0d, null);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, 0L, value, null);

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.String, 0L, 0d, value);
}
