using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tools;

/// <summary>
/// The built-in player for unattended runs. It plays through the same pointer a person would use: a tap on
/// a prepared level starts it, and while the block runs it holds the pointer down and drags towards the
/// lane that looks best ahead: smaller numbers to absorb, ramps over gaps, away from bigger numbers, saws
/// and the walls of partitions.
/// </summary>
public sealed class AutoPlayer : Component
{
    // Steering: a drag across the whole screen moves the block 3.5 units, and no more than 0.3 per event.
    private const float MoveForScreenWidth = 3.5f;
    private const float LargestStep = 0.25f;
    // How far ahead each kind of thing counts: numbers to take from afar, ramps early enough to line up,
    // dangers only once they are close, so a danger far down a lane does not spoil what comes before it.
    private const float LookAhead = 22f;
    private const float RampHorizon = 14f;
    private const float DangerHorizon = 7f;
    private const float ImminentHorizon = 1.5f;
    private const float TouchMargin = 0.1f;
    private const float SafetyMargin = 0.35f;
    private const float RoadHalfWidth = 1.5f;
    private const float LaneStep = 0.1f;
    private const float Fatal = -1_000_000f;
    private const float MustTake = 100_000f;
    private const int FramesBeforeTap = 30;

    private readonly List<Enemy> _enemies = [];
    private readonly List<Saw> _saws = [];
    private readonly List<Ramp> _ramps = [];
    private readonly List<Partition> _partitions = [];
    private Manager? _manager;
    private Vector2 _pointer;
    private bool _down;
    private int _preparedFrames;

    /// <summary>When false the player only taps to start and holds still: the baseline a level must beat.</summary>
    public bool Steers { get; set; } = true;

    protected override void Start()
    {
        _manager = GetComponent<Manager>();
        _pointer = RequiredEngine.Screen.Size / 2f;
    }

    protected override void Update()
    {
        var state = _manager?.CurrentState ?? Manager.State.PreGame;
        switch (state)
        {
            case Manager.State.Prepared:
                TapWhenSettled();
                break;
            case Manager.State.Game:
                Steer();
                break;
            default:
                Release();
                break;
        }

        RequiredEngine.Input.ReportPointer(_pointer, _down);
    }

    private void TapWhenSettled()
    {
        // A short pause on each prepared level, as a person would take, and so a fresh press reaches the surface.
        if (_down)
        {
            Release();
            return;
        }

        if (++_preparedFrames >= FramesBeforeTap)
        {
            _down = true;
            _preparedFrames = 0;
        }
    }

    private void Steer()
    {
        var player = _manager?.CurrentLevel?.Player;
        if (player is null)
        {
            return;
        }

        _down = true;
        if (!Steers)
        {
            return;
        }

        var position = player.Transform.Position;
        var target = BestLane(position, player.CurrentNumber, player.GetRouteCenterX(), player.Width / 2f);
        var step = Math.Clamp(target - position.X, -LargestStep, LargestStep);
        _pointer.X += step * RequiredEngine.Screen.Width / MoveForScreenWidth;
    }

    private void Release()
    {
        _down = false;
        _pointer = RequiredEngine.Screen.Size / 2f;
    }

    private float BestLane(Vector3 position, int number, float routeCentre, float halfWidth)
    {
        var scene = RequiredEngine.Scene;
        scene.FindObjectsOfType(_enemies);
        scene.FindObjectsOfType(_saws);
        scene.FindObjectsOfType(_ramps);
        scene.FindObjectsOfType(_partitions);
        var (reachLeft, reachRight) = ReachableSpan(position, number, routeCentre, halfWidth);
        var best = position.X;
        var bestScore = float.NegativeInfinity;
        for (var lane = reachLeft; lane <= reachRight + 0.001f; lane += LaneStep)
        {
            // Staying close to where the block is breaks ties, so it does not wander without a reason.
            var score = LaneScore(lane, position, number, halfWidth) - (Math.Abs(lane - position.X) * 0.01f);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }

        return best;
    }

    // The lanes the block can slide to without brushing a danger right beside or just ahead of it on the way.
    private (float Left, float Right) ReachableSpan(Vector3 position, int number, float routeCentre, float halfWidth)
    {
        var left = position.X;
        while (left - LaneStep >= routeCentre - RoadHalfWidth && !IsBlockedNow(left - LaneStep, position, number, halfWidth))
        {
            left -= LaneStep;
        }

        var right = position.X;
        while (right + LaneStep <= routeCentre + RoadHalfWidth && !IsBlockedNow(right + LaneStep, position, number, halfWidth))
        {
            right += LaneStep;
        }

        return (left, right);
    }

    private bool IsBlockedNow(float lane, Vector3 position, int number, float halfWidth)
    {
        foreach (var enemy in _enemies)
        {
            if (enemy.CurrentNumber > number && Ahead(enemy, position, lane, out var gap, out _) && gap < halfWidth + SafetyMargin
                && IsWithin(enemy, position, ImminentHorizon))
            {
                return true;
            }
        }

        foreach (var saw in _saws)
        {
            if (Ahead(saw, position, lane, out var gap, out _) && gap < halfWidth + SafetyMargin && IsWithin(saw, position, ImminentHorizon))
            {
                return true;
            }
        }

        return false;
    }

    private float LaneScore(float lane, Vector3 position, int number, float halfWidth)
    {
        var score = 0f;
        foreach (var enemy in _enemies)
        {
            if (!Ahead(enemy, position, lane, out var gap, out var nearness))
            {
                continue;
            }

            if (enemy.CurrentNumber > number)
            {
                score += gap < halfWidth + SafetyMargin && IsWithin(enemy, position, DangerHorizon) ? Fatal / nearness : 0f;
            }
            else if (gap < halfWidth + TouchMargin)
            {
                // The better the block lines up with a number, the surer it takes it.
                score += enemy.CurrentNumber * (1f - (gap / (halfWidth + TouchMargin))) / nearness;
            }
        }

        foreach (var saw in _saws)
        {
            score += Ahead(saw, position, lane, out var gap, out var nearness) && gap < halfWidth + SafetyMargin && IsWithin(saw, position, DangerHorizon)
                ? Fatal / nearness
                : 0f;
        }

        foreach (var ramp in _ramps)
        {
            score += Ahead(ramp, position, lane, out var gap, out var nearness) && gap < 0.05f && IsWithin(ramp, position, RampHorizon)
                ? MustTake / nearness
                : 0f;
        }

        foreach (var partition in _partitions)
        {
            score += Alongside(partition, position, lane, halfWidth) ? Fatal : 0f;
        }

        return score;
    }

    // True when the object is ahead within the look-ahead; gap is the sideways distance between the lane and the
    // object's near side, and nearness grows from 1 (close) to 2 (far).
    private static bool Ahead(Component target, Vector3 position, float lane, out float gap, out float nearness)
    {
        var bounds = target.GetComponent<Collider>()?.Bounds;
        var centre = bounds?.Center ?? target.Transform.Position;
        var extent = bounds?.Extents.X ?? 0f;
        var ahead = centre.Z - position.Z;
        nearness = 1f + (Math.Max(ahead, 0f) / LookAhead);
        gap = Math.Max(0f, Math.Abs(centre.X - lane) - extent);
        return target.IsActiveAndEnabled && ahead > -0.5f && ahead < LookAhead;
    }

    private static bool IsWithin(Component target, Vector3 position, float distance) =>
        target.Transform.Position.Z - position.Z < distance;

    // True when the lane would run into the partition's wall over the stretch of road it covers ahead.
    private static bool Alongside(Partition partition, Vector3 position, float lane, float halfWidth)
    {
        if (partition.GetComponent<Collider>()?.Bounds is not { } bounds || !partition.IsActiveAndEnabled)
        {
            return false;
        }

        var covers = bounds.Max.Z > position.Z && bounds.Min.Z < position.Z + DangerHorizon;
        return covers && Math.Abs(bounds.Center.X - lane) < halfWidth + 0.15f;
    }
}
