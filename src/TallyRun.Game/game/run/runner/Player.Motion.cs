using System.Numerics;
using TallyRun.Engine.Timing;
using TallyRun.Engine.Tweens;

public sealed partial class Player
{
    // The partition pull closes this share of the gap to the resting point each step.
    private const float PartitionPull = 0.1f;

    // Without steering at the goal the block drifts back to the road centre by this share of its offset a step.
    private const float GoalDrift = 0.05f;

    private const float JumpSpeedFactor = 1.6f;
    private const float BounceSpeedFactor = 1.3f;
    private const float BounceDuration = 0.25f;
    private const float BouncePower = 0.15f;
    private const float RouteGlideFactor = 1.5f;
    private const float RouteLinePull = 5f;
    private const float MaximumSteerStep = 0.3f;
    private const float JumpSteerFactor = 0.7f;
    private const float Nearly = 0.00001f;

    /// <summary>Steers sideways by a drag's movement in screen pixels.</summary>
    public void Move(Vector2 delta)
    {
        if (_isPausing || !CanSteer() || IsDragTowardsPartition(delta.X))
        {
            return;
        }

        var dx = delta.X * _moveX / RequiredEngine.Screen.Width;
        if (_state == State.Jumping)
        {
            dx *= JumpSteerFactor;
        }

        dx = Math.Clamp(dx, -MaximumSteerStep, MaximumSteerStep);
        var p = Body.Position;
        Body.Position = p with { X = p.X + dx };
    }

    protected override void FixedUpdate()
    {
        if (_isPausing || _state is not (State.Moving or State.Jumping or State.TransitionRoute or State.Goal))
        {
            return;
        }

        var p = Body.Position;
        var s = ForwardStep();
        float forward;
        if (_state == State.TransitionRoute)
        {
            forward = RouteGlideFactor * s;
            Body.Position = new Vector3(p.X + RouteStepX(p, forward), 0f, p.Z + forward);
        }
        else
        {
            var dx = SidewaysCorrection(p);
            if (!TryHeight(p, s, out var y))
            {
                return;
            }

            forward = s;
            Body.Position = new Vector3(p.X + dx, y, p.Z + s);
        }

        ProcessDecreaser(forward);
        ProcessSaw();
    }

    /// <summary>Steering is for the road; at the goal only on patterns that allow it, once the block is centred.</summary>
    private bool CanSteer() => _state switch
    {
        State.Moving or State.Jumping => true,
        State.Idle => _canMoveXOnGoal,
        State.Goal => _canMoveXOnGoal && !_centeringOnGoal,
        _ => false,
    };

    /// <summary>A touching partition blocks any drag towards it as a whole.</summary>
    private bool IsDragTowardsPartition(float deltaX)
    {
        var x = Body.Position.X;
        foreach (var partition in _partitionTransforms)
        {
            var t = partition.Position.X;
            if ((x < t && deltaX > 0f) || (x >= t && deltaX < 0f))
            {
                return true;
            }
        }

        return false;
    }

    private float ForwardStep()
    {
        var s = _state == State.Goal ? _currentSpeed : _currentSpeed * _speedMultiplier;
        if (_state == State.Jumping)
        {
            return s * JumpSpeedFactor;
        }

        return _bouncing ? s * BounceSpeedFactor : s;
    }

    private float SidewaysCorrection(Vector3 p)
    {
        if (_state == State.Goal)
        {
            return GoalCorrection(p.X);
        }

        // The block rests where it just touches each partition: half its width plus half the partition's thickness away.
        var restOffset = (NumberSetter.ColliderSize.X + Partition.width) / 2f;
        var dx = 0f;
        foreach (var partition in _partitionTransforms)
        {
            var t = partition.Position.X;
            var rest = p.X < t ? t - restOffset : t + restOffset;
            dx += (rest - p.X) * PartitionPull;
        }

        return dx;
    }

    private float GoalCorrection(float x)
    {
        if (!_canMoveXOnGoal)
        {
            return -GoalDrift * x;
        }

        if (!_centeringOnGoal)
        {
            return 0f;
        }

        _goalCenteringTime += FrameClock.FixedDeltaTime;
        var progress = _goalCenteringTime / _goalCenteringDuration;
        if (progress > 1f)
        {
            _centeringOnGoal = false;
        }

        return -x * Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>
    /// The block's height for this step: 0 on the road, the jump parabola in the air. False when the landing
    /// found no ground and the block dropped, so the step must not move it.
    /// </summary>
    private bool TryHeight(Vector3 p, float s, out float y)
    {
        y = 0f;
        if (_state != State.Jumping)
        {
            return true;
        }

        var peak = _jumpPeakDistance;
        if (_jumpStartZ + (2f * peak) > p.Z + s)
        {
            var d = p.Z - _jumpStartZ;
            y = (2f * _jumpPeakHeight * d / peak) - (_jumpPeakHeight * d * d / (peak * peak));
            return true;
        }

        return Land();
    }

    private bool Land()
    {
        FloatManager.CheckDrop(true);
        if (_state == State.Dropped)
        {
            return false;
        }

        _state = State.Moving;
        PlayLandingHop();
        _vibrator?.VibrateWeak();
        return true;
    }

    // The hop on landing is made at set-up, kept and replayed by every landing.
    private void ReadyLandingHop()
    {
        _landingHop?.Kill();
        _landingHop = NumberSetter.Transform.TweenLocalJump(Vector3.Zero, BouncePower, 1, BounceDuration)
            .SetEase(Ease.Linear)
            .OnComplete(EndLandingHop)
            .SetAutoKill(false);
        _landingHop.Pause();
    }

    private void PlayLandingHop()
    {
        if (_landingHop is not { IsActive: true })
        {
            ReadyLandingHop();
        }

        if (_landingHop!.IsPlaying)
        {
            _landingHop.Complete();
        }

        _bouncing = true;
        _landingHop.Replay();
    }

    private void EndLandingHop() => _bouncing = false;

    /// <summary>
    /// Sideways part of a glide step towards the side route: straight at the destination, pulled back towards
    /// the line from the gate to the destination. Arriving ends the glide.
    /// </summary>
    private float RouteStepX(Vector3 p, float forward)
    {
        var to = _transitionRouteTo;
        var from = _transitionRouteFrom;
        var remaining = to - p;
        var ahead = to.Z - p.Z;

        // A destination that is not ahead any more counts as reached rather than dividing by a vanishing distance.
        if (ahead <= Nearly)
        {
            _state = State.Moving;
            return remaining.X;
        }

        var v = remaining.Length() <= Nearly ? Vector3.Zero : remaining * (forward / ahead);
        var line = to - from;
        var u = line.Length() <= Nearly ? Vector3.Zero : Vector3.Normalize(line);
        var r = p + v - from;
        v += ((u * Vector3.Dot(u, r)) - r) * Math.Clamp(RouteLinePull * FrameClock.FixedDeltaTime, 0f, 1f);
        if (remaining.Length() < v.Length())
        {
            _state = State.Moving;
        }

        return v.X;
    }
}
