using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Attribution;

/// <summary>Section "attribution": how the simulated attribution service answers.</summary>
public sealed class AttributionSettings : IStandInSection
{
    public static string SectionName => "attribution";

    /// <summary>Seconds the service takes to know its device id; beyond the caller's timeout the caller gets none.</summary>
    public double DeviceIdSeconds { get; set; } = 0.4;
}
