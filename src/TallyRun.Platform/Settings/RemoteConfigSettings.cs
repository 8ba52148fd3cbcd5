namespace TallyRun.Platform.Settings;

/// <summary>Section "remoteConfig": how the remote-config stand-in's "server" (remote-config.json) answers.</summary>
public sealed class RemoteConfigSettings : IStandInSection
{
    public static string SectionName => "remoteConfig";

    /// <summary>How long a fetch takes.</summary>
    public double FetchSeconds { get; set; } = 0.4;

    /// <summary>Every fetch fails, as when the server is down.</summary>
    public bool FetchFails { get; set; }
}
