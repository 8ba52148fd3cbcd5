using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tools;

/// <summary>
/// The built-in player for unattended runs. It plays through the same pointer a person would use: a tap on
/// a prepared level starts it, and while the block runs it holds the pointer down and drags towards the
/// lane that looks best ahead (smaller numbers to absorb, away from bigger ones).
/// </summary>
public sealed class AutoPlayer : Component
{
    // Steering: a drag across the whole screen moves the block 3.5 units, and no more than 0.3 per event.
    private const float MoveForScreenWidth = 3.5f;
    private const float LargestStep = 0.25f;
    private const float LookAhead = 22f;
    private const float LaneHalfWidth = 0.75f;
    private const float RoadHalfWidth = 2.4f;
    private const int FramesBeforeTap = 30;

    private readonly List<Enemy> _enemies = [];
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
        var step = Math.Clamp(BestLane(position, player.CurrentNumber) - position.X, -LargestStep, LargestStep);
        _pointer.X += step * RequiredEngine.Screen.Width / MoveForScreenWidth;
    }

    private void Release()
    {
        _down = false;
        _pointer = RequiredEngine.Screen.Size / 2f;
    }

    private float BestLane(Vector3 position, int number)
    {
        RequiredEngine.Scene.FindObjectsOfType(_enemies);
        var best = position.X;
        var bestScore = float.NegativeInfinity;
        for (var lane = -RoadHalfWidth; lane <= RoadHalfWidth + 0.001f; lane += 0.3f)
        {
            // Staying close to where the block is breaks ties, so it does not wander without a reason.
            var score = LaneScore(lane, position, number) - (Math.Abs(lane - position.X) * 0.01f);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }

        return best;
    }

    private float LaneScore(float lane, Vector3 position, int number)
    {
        var score = 0f;
        foreach (var enemy in _enemies)
        {
            var at = enemy.Transform.Position;
            var ahead = at.Z - position.Z;
            if (!enemy.IsActiveAndEnabled || ahead < -0.5f || ahead > LookAhead || Math.Abs(at.X - lane) > LaneHalfWidth)
            {
                continue;
            }

            var nearness = 1f + (ahead / LookAhead);
            score += enemy.CurrentNumber < number ? enemy.CurrentNumber / nearness : -1_000_000f / nearness;
        }

        return score;
    }
}
