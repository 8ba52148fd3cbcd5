namespace Veltrik.HyperCasual;

/// <summary>Where the advert code sends its analytics: events in order, error events and one-off user properties.</summary>
public interface IAdAnalytics
{
    void AddEvent(string name, params AdAnalyticsParameter[] parameters);

    void AddErrorEvent(string message);

    void SetUserPropertyOne(string key, string value);
}
