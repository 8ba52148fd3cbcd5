namespace Veltrik.HyperCasual;

/// <summary>One parameter of an advert analytics event: a name and a 64-bit integer, a double or a text.</summary>
public readonly record struct AdAnalyticsParameter(string Name, object Value)
{
    public static AdAnalyticsParameter Text(string name, string? value) => new(name, value ?? string.Empty);

    public static AdAnalyticsParameter Integer(string name, long value) => new(name, value);

    public static AdAnalyticsParameter Decimal(string name, double value) => new(name, value);
}
