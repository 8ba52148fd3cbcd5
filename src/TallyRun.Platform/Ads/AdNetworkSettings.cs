using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Ads;

/// <summary>The behaviour of the simulated ad network; defaults are a realistic, working network.</summary>
public sealed class AdNetworkSettings : IStandInSection
{
    public static string SectionName => "ads";

    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Fill;

    /// <summary>Share of load requests that fill, 0 … 1, in the modes that fill.</summary>
    public double FillRate { get; set; } = 0.9;

    public double InitializeSeconds { get; set; } = 0.8;

    public double LoadSeconds { get; set; } = 1.5;

    /// <summary>Latencies are multiplied by this in the slow mode.</summary>
    public double SlowFactor { get; set; } = 8;

    /// <summary>The country the network reports, as an ISO code.</summary>
    public string CountryCode { get; set; } = "DE";

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 3f;

    /// <summary>Seconds an interstitial counts down; when adverts close by themselves they close at its end.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded advert must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 6f;

    public float BannerHeightDp { get; set; } = 50f;

    /// <summary>Seconds between two banner refreshes, each a new impression.</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;

    /// <summary>Typical earnings per thousand impressions in US dollars; each impression varies around them.</summary>
    public double InterstitialEcpm { get; set; } = 9.0;

    public double RewardedEcpm { get; set; } = 14.0;

    public double BannerEcpm { get; set; } = 0.6;

    /// <summary>Full-window adverts close themselves after their countdown, for unattended runs.</summary>
    public bool CloseByThemselves { get; set; }

    public double Latency(double seconds) => Mode == AdNetworkMode.Slow ? seconds * SlowFactor : seconds;
}
