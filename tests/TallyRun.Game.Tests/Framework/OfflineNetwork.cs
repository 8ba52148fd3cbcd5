using TallyRun.Platform.Network;

namespace TallyRun.Game.Tests.Framework;

/// <summary>A network a test switches by hand.</summary>
internal sealed class OfflineNetwork : INetworkReachability
{
    public bool IsReachable { get; set; }
}
