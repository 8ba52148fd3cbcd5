using System.Text.Json;
using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Network;

/// <summary>
/// The desktop's network: reachable unless the settings or <c>--offline</c> start it unreachable, switched at
/// run time by the player (F9). It never reaches the real network; stand-ins that need one ask it instead.
/// </summary>
public sealed class NetworkStandIn : INetworkReachability
{
    private readonly Log _log;
    private readonly JsonLinesTrace _trace;
    private volatile bool _reachable;

    public NetworkStandIn(bool reachable, Log log, JsonLinesTrace trace)
    {
        _reachable = reachable;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public bool IsReachable => _reachable;

    public void SetReachable(bool reachable)
    {
        if (_reachable == reachable)
        {
            return;
        }

        _reachable = reachable;
        _log.Info(reachable ? "Network stand-in: online" : "Network stand-in: offline");
        _trace.Write(writer => writer.WriteBoolean("reachable", reachable));
    }

    public void Toggle() => SetReachable(!_reachable);
}
