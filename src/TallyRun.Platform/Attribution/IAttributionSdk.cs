namespace TallyRun.Platform.Attribution;

/// <summary>An install-attribution service: started once, told about ad revenue, and asked for its device id.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    /// <summary>Releases the held-back first-launch report.</summary>
    void SendFirstPackages();

    void TrackAdRevenue(AdRevenueRecord revenue);

    /// <summary>Reports an event by its token, such as a purchase with its revenue.</summary>
    void TrackEvent(AttributionEvent attributionEvent);

    /// <summary>Answers the device id, or null when it is not known within the timeout, later on the main thread.</summary>
    void GetAdid(int timeoutMilliseconds, Action<string?> callback);
}
