using TallyRun.Engine.Input;
using TallyRun.Engine.Scene;

namespace TallyRun.Platform.Network;

/// <summary>The player's switch of the network stand-in (F9) and the small marker shown while it is offline.</summary>
public sealed class NetworkStandInView : Component
{
    public NetworkStandIn? Network { get; set; }

    public SceneObject? Marker { get; set; }

    protected override void Update()
    {
        if (Network is null)
        {
            return;
        }

        if (RequiredEngine.Input.KeyPressed(Key.F9))
        {
            Network.Toggle();
        }

        var offline = !Network.IsReachable;
        if (Marker is not null && Marker.ActiveSelf != offline)
        {
            Marker.SetActive(offline);
        }
    }
}
