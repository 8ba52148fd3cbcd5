using System.Collections;
using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Timing;
using TallyRun.Engine.Tweens;

public sealed partial class Player
{
    private const float BrokenInAirWait = 0.9f;
    private const float EndOfRunWait = 0.5f;
    private const float DefaultGoalSpeedFactor = 2f;
    private const float PatternGoalSpeedFactor = 1.2f;
    private const float RestartGoalSpeedFactor = 3f;
    private const float GoalSpeedRatioPerPanel = 1.2f;
    private const float MaximumGoalSpeedRatio = 15f;
    private const float PanelStopGap = 0.25f;
    private const float BounceBack = 0.65f;
    private const float BounceJumpPower = 0.2f;
    private const float BounceJumpDuration = 1f;
    private const float BounceTilt = 15f;
    private const float BounceRest = 0.2f;
    private const float CompletionEffectDelay = 0.5f;
    private const float GoalSpinDuration = 0.8f;
    private const float BubbleAbsorbDuration = 0.5f;
    private const int CutsPerRenderer = 2;

    private Sequence? _bounce;
    private Sequence? _completionEffects;
    private JumpTween? _bounceJump;
    private Vector3 _bounceTarget;
    private bool _bounceSkipsUi;

    private readonly WaitForSeconds _countDownStep = new(_displayNumberUpdateInterval);

    /// <summary>The goal trigger switches the block into its run through the panels.</summary>
    public void OnGoal()
    {
        _state = State.Goal;
        if (_canMoveXOnGoal)
        {
            _currentSpeed = _speed;
        }
        else
        {
            _currentSpeed *= ABTestParameters.GoalBossNumber == ABTestParameters.GoalPattern.Default
                ? DefaultGoalSpeedFactor
                : PatternGoalSpeedFactor;
        }
    }

    /// <summary>Sends the block through the goal again at three times its base speed.</summary>
    public void RestartGoal()
    {
        _state = State.Goal;
        _currentSpeed = RestartGoalSpeedFactor * _speed;
    }

    /// <summary>Counts the shown number down to nothing over the duration, while the money counts up.</summary>
    public void PlayCountDownAnimation(float duration)
    {
        if (_state != State.Stop)
        {
            return;
        }

        _state = State.CountDown;
        StartRoutine(CountDown(Now, Now + duration));
    }

    /// <summary>Pulls the reward bubble into the block, then hides it.</summary>
    public IEnumerator CoAbsorbBubbleAnimation()
    {
        if (_rewardBubble is null)
        {
            yield break;
        }

        var bubble = _rewardBubble.Transform;
        bubble.TweenMove(Body.Position, BubbleAbsorbDuration).SetEase(Ease.InBack);
        bubble.TweenScale(Vector3.Zero, BubbleAbsorbDuration).SetEase(Ease.InBack);
        yield return new WaitForSeconds(BubbleAbsorbDuration);
        _rewardBubble.HideAll();
    }

    /// <summary>The digit support found no ground under any digit: the block falls and the run fails.</summary>
    /// <returns>The block's fall velocity, per second.</returns>
    public Vector3 Drop()
    {
        StopDecreaseSe();
        var forward = _currentSpeed * _speedMultiplier / FrameClock.FixedDeltaTime;
        var vertical = 0f;
        if (_state == State.Jumping)
        {
            // Slope of the jump parabola where the block is, times the forward speed.
            var peak = _jumpPeakDistance;
            var slope = _jumpPeakHeight * 2f * (1f - ((Body.Position.Z - _jumpStartZ) / peak)) / peak;
            vertical = slope * forward;
        }

        _state = State.Dropped;
        Level.Failed(EndOfRunWait);
        return new Vector3(0f, vertical, forward);
    }

    private void OnCollideGoalPanel(GoalPanel panel)
    {
        if (_state != State.Goal)
        {
            return;
        }

        _cameraManager?.ShakeWeak();
        if (panel.Collide(this))
        {
            OnBreakGoalPanel();
            if (panel.GetComponentInParent<GoalPanelSet>() is { AllBroken: true })
            {
                StopPastTheLastPanel();
            }
        }
        else
        {
            BounceOffGoalPanel(panel);
        }
    }

    private void OnBreakGoalPanel()
    {
        _vibrator?.VibrateStrong();
        PlaySe(HitSound, native: true);
        var (cap, factor) = _canMoveXOnGoal
            ? (_maxSpeedRatioOnMovableGoal, _speedRatioPerGoalPanelOnMovableGoal)
            : (MaximumGoalSpeedRatio, GoalSpeedRatioPerPanel);
        _currentSpeed = MathF.Min(factor * _currentSpeed, cap * _speed);
    }

    private void BounceOffGoalPanel(GoalPanel panel)
    {
        _vibrator?.VibrateWeak();
        PlaySe(BounceSound, native: true);
        _state = State.Stop;
        StopRunBounce();
        FloatManager.StopCheck();
        var stop = Body.Position with { Z = panel.Transform.Position.Z - PanelStopGap };
        Body.Position = stop;
        _bounceTarget = stop with { Z = stop.Z - BounceBack };
        _bounceSkipsUi = ABTestParameters.SimpleResultType == ABTestParameters.SimpleResult.SkipUiAnimation;
        if (_bounce is not { IsActive: true } || _bounceJump is null)
        {
            ReadyBounce();
        }

        _bounce!.Replay();
        _bounceJump!.ChangeEnd(_bounceTarget);
    }

    /// <summary>
    /// The bounce off a panel the block cannot break, made when the block is set up and played when it bounces:
    /// a double hop back with a tilt, a rest, then a spin, and the level ends unless the result animations are
    /// left out; with the call that plays the completion effects a moment after the rest.
    /// </summary>
    private void ReadyBounce()
    {
        _bounce?.Kill();
        _bounceJump = Transform.TweenJump(Vector3.Zero, BounceJumpPower, 2, BounceJumpDuration).SetEase(Ease.InQuad);
        var sequence = RequiredEngine.Tweens.Sequence().Append(_bounceJump);
        if (_numberAngleOffsetTransform is not null)
        {
            sequence.Join(_numberAngleOffsetTransform.TweenLocalRotation(new Vector3(BounceTilt, 0f, 0f), BounceJumpDuration).SetEase(Ease.Linear));
        }

        sequence.AppendCallback(LandBounce)
            .AppendInterval(BounceRest)
            .AppendCallback(SettleBounce);
        if (_numberAngleOffsetTransform is not null)
        {
            sequence.Append(_numberAngleOffsetTransform.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), GoalSpinDuration).SetEase(Ease.InOutQuad));
        }

        _bounce = sequence.AppendCallback(EndBounce).SetAutoKill(false);
        _bounce.Pause();
        _completionEffects?.Kill();
        _completionEffects = RequiredEngine.Tweens.DelayedCall(CompletionEffectDelay, PlayLevelCompleteEffects).SetLink(SceneObject).SetAutoKill(false);
        _completionEffects.Pause();
    }

    private void LandBounce() => Body.Position = _bounceTarget;

    private void SettleBounce() => OnBounceSettled(_bounceSkipsUi);

    private void EndBounce()
    {
        if (!_bounceSkipsUi)
        {
            Level.GameOver();
        }
    }

    /// <summary>
    /// The block broke every panel, so none will stop it: it halts where it is and the level completes as after a
    /// bounce, instead of running on for ever.
    /// </summary>
    private void StopPastTheLastPanel()
    {
        _state = State.Stop;
        FloatManager.StopCheck();
        var skipUi = ABTestParameters.SimpleResultType == ABTestParameters.SimpleResult.SkipUiAnimation;
        RequiredEngine.Tweens.DelayedCall(BounceRest, () =>
        {
            OnBounceSettled(skipUi);
            if (!skipUi)
            {
                Level.GameOver();
            }
        }).SetLink(SceneObject);
    }

    /// <summary>Without the result animations the level completes at once; otherwise the celebration waits a little.</summary>
    private void OnBounceSettled(bool skipUi)
    {
        if (skipUi)
        {
            PlayLevelCompleteEffects();
            Level.GameOver();
        }
        else if (_completionEffects is { IsActive: true } call)
        {
            call.Replay();
        }
    }

    private void PlayLevelCompleteEffects()
    {
        _particle?.Play();
        PlaySe(LevelCompleteSound, native: false);
    }

    private IEnumerator CountDown(double start, double end)
    {
        PlayDecreaseSE();
        while (true)
        {
            // A zero-length count-down is over at once instead of showing the full number for ever.
            var t = end <= start ? 1.0 : Math.Clamp((Now - start) / (end - start), 0.0, 1.0);
            var shown = (int)(_currentNumber * (1.0 - t));
            if (shown <= 0)
            {
                StopDecreaseSe();
                SceneObject.SetActive(false);
                yield break;
            }

            NumberSetter.UpdateNumber(shown, false, BigNumber, true, false);
            yield return _countDownStep;
        }
    }

    private void OnBroken()
    {
        StopDecreaseSe();
        PlaySe(HitSound, native: true);
        _vibrator?.VibrateStrong();
        Level.Failed(_state == State.Jumping ? BrokenInAirWait : EndOfRunWait);
        _state = State.Broken;
        StopRunBounce();
        FloatManager.StopCheck();
        _somersaultSequence?.Kill();
        BreakIntoPieces();
        _breakBurst?.Play();
        Body.IsKinematic = true;
    }

    /// <summary>Cuts every shown part of the block twice along random planes and lets the pieces fall loose.</summary>
    private void BreakIntoPieces()
    {
        var random = RequiredEngine.Random;
        var pieces = new HashSet<TallyRun.Engine.Scene.SceneObject>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var victim = renderer.SceneObject;
            if (!victim.ActiveInHierarchy || victim.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
            {
                continue;
            }

            var centre = victim.Transform.TransformPoint(mesh.Bounds.Center);
            for (var cut = 0; cut < CutsPerRenderer; cut++)
            {
                var normal = new Vector3(RandomAngle(random), RandomAngle(random), RandomAngle(random));
                foreach (var piece in MeshSlicer.Cut(victim, centre, normal, _crossSectionMaterial, keepVictim: false))
                {
                    pieces.Add(piece);
                }
            }
        }

        foreach (var piece in pieces)
        {
            piece.AddComponent<MeshCutSetUpper>().Init();
        }
    }

    private static float RandomAngle(Random random) => (float)(random.NextDouble() * 360.0);
}
