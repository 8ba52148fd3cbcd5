namespace TallyRun.Platform.RemoteConfig;

/// <summary>How the remote-config SDK's last fetch ended.</summary>
public enum LastFetchStatus
{
    Pending,
    Success,
    Failure,
}
