/*
 * Turns trigger contacts into changes of the block's number, speed and state. Entering a collider
 * dispatches on its ICollidable kind: enemies, ramps, gates and goal panels act at once, while
 * walls, saws and partitions are remembered in _decreaser, _saws and _partitionTransforms.
 * FixedUpdate calls ProcessDecreaser and then ProcessSaw after moving the block, and these lower
 * the number, timing their ticks from _lastDisplayNumberUpdateTime, which UpdateDisplayNumber
 * resets. Partitions in contact also screen enemies, walls, saws and ramps through CanContact. A
 * number worn down to 0 ends in OnBroken.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Tweens;

public sealed partial class Player
{
    /// <summary>
    /// The two turns add up to -360 degrees, so the number is upright again after 0.3 + 0.4 = 0.7
    /// seconds.
    /// </summary>
    private const float SomersaultFirstTurn = -240f;
    private const float SomersaultFirstDuration = 0.3f;
    private const float SomersaultSecondTurn = -120f;
    private const float SomersaultSecondDuration = 0.4f;

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.GetComponent<ICollidable>())
        {
            case Enemy enemy:
                OnCollideEnemy(enemy);
                break;
            case Partition partition:
                _partitionTransforms.Add(partition.Transform);
                break;
            case Decreaser decreaser:
                OnCollideDecreaser(decreaser);
                break;
            case GoalPanel goalPanel:
                OnCollideGoalPanel(goalPanel);
                break;
            case Saw saw:
                OnEnterSaw(saw);
                break;
            case Ramp ramp:
                OnCollideRamp(ramp);
                break;
            case RouteTransitionGate gate:
                OnEnterRouteTransitionGate(gate);
                break;
        }
    }

    /// <summary>
    /// Leaving a wall's trigger does not release it: _decreaser stays held until ProcessDecreaser
    /// sees it finished or a nearer wall replaces it.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        switch (other.SceneObject.GetComponent<ICollidable>())
        {
            case Partition partition:
                OnExitPartition(partition);
                break;
            case Saw saw:
                OnExitSaw(saw);
                break;
        }
    }

    /// <summary>A thing at x may be touched unless a partition in contact stands between it and the block.</summary>
    private bool CanContact(float x)
    {
        var blockX = Body.Position.X;
        foreach (var partition in _partitionTransforms)
        {
            var t = partition.Position.X;
            // With the block at 0 and a partition at 1, a thing at 2 is out of reach and one at
            // 0.5 is not. A block exactly on the partition counts as right of it.
            if ((blockX < t && x > t) || (blockX >= t && x < t))
            {
                return false;
            }
        }

        return true;
    }

    private void OnCollideEnemy(Enemy enemy)
    {
        if (!CanContact(enemy.Transform.Position.X))
        {
            return;
        }

        // A positive result is the block's new total, not the gain; OnIncreaseNumber works out the
        // difference. Zero or less breaks the block, but only on the road or in the air.
        var result = enemy.OnContact(_currentNumber, Body.Position);
        if (result > 0)
        {
            OnIncreaseNumber(result);
        }
        else if (_state is State.Moving or State.Jumping)
        {
            _cameraManager?.ShakeStrong();
            OnBroken();
        }
    }

    private void OnCollideDecreaser(Decreaser decreaser)
    {
        if (!CanContact(decreaser.Transform.Position.X))
        {
            return;
        }

        if (_decreaser is null)
        {
            _vibrator?.VibrateWeak();
            PlayDecreaseSE();
            TakeDecreaser(decreaser);
        }
        else if (!_decreaser.started && IsCloserInX(decreaser.Transform.Position.X, _decreaser.Transform.Position.X))
        {
            // A wall that has not taken anything yet gives way to a nearer one the block slid into.
            TakeDecreaser(decreaser);
        }
    }

    private bool IsCloserInX(float candidateX, float heldX)
    {
        var x = Body.Position.X;
        // A tie keeps the wall already held.
        return MathF.Abs(candidateX - x) < MathF.Abs(heldX - x);
    }

    private void TakeDecreaser(Decreaser decreaser)
    {
        _decreaser = decreaser;
        // The wall sets the pace while it is held; ProcessDecreaser puts _speed back once it is
        // finished.
        _currentSpeed = decreaser.playerSpeed;
    }

    private void ProcessDecreaser(float forward)
    {
        if (_decreaser is null)
        {
            return;
        }

        // Read once, before UpdateDisplayNumber can stamp a new time, so the push and the display
        // below agree on the tick.
        var due = IsDue(Now, _lastDisplayNumberUpdateTime, _displayNumberUpdateInterval);
        var result = _decreaser.Push(_currentNumber, forward, due);
        if (result <= 0)
        {
            _currentNumber = 0;
            UpdateDisplayNumber();
            OnBroken();
        }
        else
        {
            // The number follows every push, but the digits, effect and tap wait for a tick.
            _currentNumber = result;
            if (due)
            {
                ShowDecrease();
            }
        }

        // The wall can finish between ticks, so the number is shown again here whatever due says.
        if (_decreaser.finished)
        {
            StopDecreaseSe();
            UpdateDisplayNumber();
            _decreaser = null;
            _currentSpeed = _speed;
            _vibrator?.VibrateWeak();
            _particle?.Play();
        }
    }

    /// <summary>Forgets every entry of the partition; it may have been entered more than once.</summary>
    private void OnExitPartition(Partition partition)
    {
        // Runs backwards so that RemoveAt does not shift an unchecked entry under the index.
        for (var i = _partitionTransforms.Count - 1; i >= 0; i--)
        {
            if (_partitionTransforms[i] == partition.Transform)
            {
                _partitionTransforms.RemoveAt(i);
            }
        }
    }

    private void OnEnterSaw(Saw saw)
    {
        if (!CanContact(saw.Transform.Position.X))
        {
            return;
        }

        _saws.Add(saw);
        // One looping sound serves all saws: the first starts it and OnExitSaw stops it when none
        // is left.
        if (_saws.Count == 1)
        {
            PlayDecreaseSE();
        }
    }

    private void OnExitSaw(Saw saw)
    {
        _saws.Remove(saw);
        if (_saws.Count == 0)
        {
            StopDecreaseSe();
        }
    }

    /// <summary>Each saw in contact takes its bite on every tick; ticks come faster on a faster run.</summary>
    private void ProcessSaw()
    {
        if (_saws.Count == 0 || !IsDue(Now, _lastDisplayNumberUpdateTime, _displayNumberUpdateInterval / _speedMultiplier))
        {
            return;
        }

        foreach (var saw in _saws)
        {
            // The bites are taken in turn: a second saw works out its damage from what the first
            // one left.
            _currentNumber -= saw.GetDamage(_currentNumber);
        }

        if (_currentNumber <= 0)
        {
            _currentNumber = 0;
            UpdateDisplayNumber();
            OnBroken();
            return;
        }

        ShowDecrease();
        ShakeDisplay();
    }

    private void ShakeDisplay()
    {
        // Ends a running shake first, so the next one starts from the resting position and not
        // from a displaced one.
        _shakeTweener?.Complete();
        var kept = _shakeTweener;
        _shakeTweener = NumberSetter.Transform.ShakeLocalPositionAgain(kept, 0.24f, new Vector3(0.07f, 0.05f, 0f), 40, 90f, false, true);
        // A reused tween still has its callback; only a newly made one needs it attached.
        if (_shakeTweener != kept)
        {
            _shakeTweener.OnComplete(_resetDisplayPosition ??= ResetDisplayPosition);
        }
    }

    private void ResetDisplayPosition() => NumberSetter.Transform.LocalPosition = Vector3.Zero;

    private void OnCollideRamp(Ramp ramp)
    {
        // A ramp touched in mid-air is ignored, so the jump under way keeps its start and peak.
        if (_state != State.Moving || !CanContact(ramp.Transform.Position.X))
        {
            return;
        }

        _state = State.Jumping;
        _jumpStartZ = Body.Position.Z;
        // The peak lies this far past the start and TryHeight lands the block at twice that: a
        // start at 10 with a distance of 3 peaks at 13 and lands at 16.
        _jumpPeakDistance = ramp.peakDistance;
        _jumpPeakHeight = ramp.peakHeight;
        PlaySomersault();
    }

    // The somersault is made at set-up, kept and replayed by every ramp; one still turning ends its turn first,
    // so the number comes down upright as before.
    private void ReadySomersault()
    {
        _somersaultSequence?.Kill();
        _somersaultSequence = null;
        if (_numberAngleOffsetTransform is not { } pivot)
        {
            return;
        }

        _somersaultSequence = RequiredEngine.Tweens.Sequence()
            .Append(pivot.TweenLocalRotateBy(new Vector3(SomersaultFirstTurn, 0f, 0f), SomersaultFirstDuration).SetEase(Ease.InQuint))
            .Append(pivot.TweenLocalRotateBy(new Vector3(SomersaultSecondTurn, 0f, 0f), SomersaultSecondDuration).SetEase(Ease.OutQuad))
            .SetAutoKill(false);
        _somersaultSequence.Pause();
    }

    private void PlaySomersault()
    {
        // OnBroken kills the sequence, so it may have to be made again; without a pivot it stays
        // null and nothing turns.
        if (_somersaultSequence is not { IsActive: true })
        {
            ReadySomersault();
        }

        if (_somersaultSequence is { IsPlaying: true } turning)
        {
            turning.Complete();
        }

        _somersaultSequence?.Replay();
    }

    private void OnEnterRouteTransitionGate(RouteTransitionGate gate)
    {
        // From here FixedUpdate glides the block along the line between these two points, without
        // steering, until RouteStepX sets Moving on arrival.
        _state = State.TransitionRoute;
        _transitionRouteFrom = gate.GetPositionOnWorld();
        _transitionRouteTo = gate.GetDestinationOnWorld();
    }
}
