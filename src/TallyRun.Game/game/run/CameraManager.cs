using System.Numerics;
using TallyRun.Engine.Scene;

/// <summary>The camera that follows the runner block down the road.</summary>
public sealed class CameraManager : Component
{
    public Vector3 CameraPosition => Transform.Position;

    /// <summary>Frames the road of a newly prepared level around its runner.</summary>
    public void StartLevel(Player player, float roadWidth)
    {
    }
}
