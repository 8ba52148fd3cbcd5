using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>The camera that follows the runner block down the road.</summary>
public sealed class CameraManager : Component
{
    private const float ShakeDuration = 0.15f;
    private const int ShakeVibrato = 5;

    private Tween? _shakeTweener;

    /// <summary>A small shake for light knocks: goal panels.</summary>
    public void ShakeWeak() => ShakeCamera(ShakeDuration, new Vector3(0.03f, 0.03f, 0.3f), ShakeVibrato);

    /// <summary>A hard shake for breaking.</summary>
    public void ShakeStrong() => ShakeCamera(ShakeDuration, new Vector3(0.3f), ShakeVibrato);

    public Vector3 CameraPosition => Transform.Position;

    /// <summary>Frames the road of a newly prepared level around its runner.</summary>
    public void StartLevel(Player player, float roadWidth)
    {
    }

    /// <summary>Shakes the camera inside its rig, ending the last shake first; the camera comes back to rest at its rig.</summary>
    private void ShakeCamera(float duration, Vector3 strength, int vibrato)
    {
        var camera = GetComponentInChildren<Camera>()?.Transform ?? Transform;
        _shakeTweener?.Complete();
        _shakeTweener = camera.TweenShakeLocalPosition(duration, strength, vibrato, 90f, false, true)
            .OnComplete(() => camera.LocalPosition = Vector3.Zero);
    }
}
