using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Timing;

/// <summary>One digit's ground probe: it keeps the digit up over ground and lets it sag over a gap.</summary>
public sealed class NumberFloat : Component
{
    // Where a digit without ground hangs, in its parent's space: below the road edge and a little back.
    private const float SagY = -0.405f;
    private const float SagZ = 0.073f;

    private const float ProbeRadius = 0.2f;
    private const float EaseRate = 10f;

    internal Transform? _rayStart;

    private Vector3 _targetPos;
    private Vector3 _startPos;
    private bool _isGround = true;

    /// <summary>Whether the last probe found ground.</summary>
    public bool IsGround => _isGround;

    /// <summary>Probes the ground when asked (or takes it as given), then eases the digit towards where it belongs.</summary>
    public void ManualUpdate(bool checkGround, float scale, bool forceGround)
    {
        if (forceGround)
        {
            SetGround(true);
        }
        else if (checkGround)
        {
            SetGround(ProbeGround(scale));
        }

        var share = Math.Clamp(EaseRate * FrameClock.FixedDeltaTime, 0f, 1f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            p.X,
            p.Y + ((_targetPos.Y - p.Y) * share),
            p.Z + ((_targetPos.Z - p.Z) * share));
    }

    protected override void Awake()
    {
        _startPos = Transform.LocalPosition;
        _targetPos = _startPos;
    }

    private bool ProbeGround(float scale)
    {
        var origin = (_rayStart ?? Transform).Position;
        return RequiredEngine.Physics.SphereCast(origin, ProbeRadius * scale, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out _);
    }

    private void SetGround(bool ground)
    {
        _isGround = ground;
        _targetPos = ground ? _startPos : new Vector3(_startPos.X, SagY, SagZ);
    }
}
