namespace TallyRun.Platform.Settings;

/// <summary>Section "network": whether the network stand-in starts reachable (<c>--offline</c> sets it false).</summary>
public sealed class NetworkSettings : IStandInSection
{
    public static string SectionName => "network";

    public bool Reachable { get; set; } = true;
}
