namespace TallyRun.Platform.RemoteConfig;

/// <summary>A failure of the remote-config SDK itself: no network, or a server answer it could not use.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException()
    {
    }

    public RemoteConfigException(string message)
        : base(message)
    {
    }

    public RemoteConfigException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
