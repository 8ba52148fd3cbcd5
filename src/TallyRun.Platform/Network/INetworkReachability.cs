namespace TallyRun.Platform.Network;

/// <summary>Whether the internet can be reached now, as the device reports it.</summary>
public interface INetworkReachability
{
    /// <summary>Read from any thread; SDK work running in the background asks it too.</summary>
    bool IsReachable { get; }
}
