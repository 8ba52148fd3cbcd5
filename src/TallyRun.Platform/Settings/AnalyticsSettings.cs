using TallyRun.Platform.Analytics;

namespace TallyRun.Platform.Settings;

/// <summary>Section "analytics": how the analytics stand-in's dependency check answers.</summary>
public sealed class AnalyticsSettings : IStandInSection
{
    public static string SectionName => "analytics";

    /// <summary>The status the check answers; anything but "available" keeps analytics off for the run.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>How long the check takes before it answers.</summary>
    public double CheckSeconds { get; set; } = 0.3;

    /// <summary>The request itself fails at once, as when the SDK is not linked in.</summary>
    public bool CheckThrows { get; set; }
}
