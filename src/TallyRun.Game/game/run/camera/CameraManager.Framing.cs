using System.Numerics;

public sealed partial class CameraManager
{
    // The view tips down at about 37 degrees over the goal panels.
    private static readonly Vector3 DownForward = new(0f, -0.6f, 0.8f);

    // After the goal bounce the view tips down a little less, along (0, -0.6, 1).
    private static readonly Vector3 StopForward = Vector3.Normalize(new Vector3(0f, -0.6f, 1f));

    // Waiting at the start, a point just behind the block keeps its back edge off the bottom of the view.
    private const float IdleBackOffset = 0.5f;

    // Heights above and below the block that keep a panel's face and the block's foot in a down-looking view.
    private const float PanelTop = 0.9f;
    private const float PanelFoot = -0.2f;

    // Above and below the stopped block, so its whole number stays in view from above.
    private const float StopReach = 0.7f;

    // Looking down, the block's sides may come closer to the view's edges.
    private const float DownHalfWidthShare = 0.8f;

    private const float GoalStiffnessFactor = 2f;
    private const float PlayableGoalStiffnessFactor = 1.4f;

    /// <summary>
    /// Rebuilds the points to fit for the block's state and returns how to fit them; null when the state keeps the
    /// last goals (broken, counting down).
    /// </summary>
    internal Shot? Frame(RunnerView runner)
    {
        if (runner.State is Player.State.Broken or Player.State.CountDown)
        {
            return null;
        }

        _points.Clear();
        var p = runner.Position;
        var width = runner.State == Player.State.Stop ? _widthWhenStop : runner.Width;
        var plain = new Shot(p.X, p.Y, width + _playerMargin, _forward, _stiffness, false);
        var shot = FrameState(runner.State, plain, p, runner.RouteCenterX);
        AddPoint(shot.X, shot.Y, p.Z);
        AddPoint(shot.X, shot.Y, p.Z + _lookAheadDistance);
        AddPoint(shot.X + shot.HalfWidth, shot.Y, p.Z);
        AddPoint(shot.X - shot.HalfWidth, shot.Y, p.Z);
        return shot;
    }

    private Shot FrameState(Player.State state, Shot plain, Vector3 p, float routeCenterX)
    {
        switch (state)
        {
            case Player.State.Idle:
                AddPoint(p.X + routeCenterX, p.Y, p.Z - IdleBackOffset);
                AddRoadEdges(routeCenterX, p.Z);
                return plain with { Y = 0f };
            case Player.State.Moving or Player.State.Jumping:
                // On the road the view stays level with it: a jump does not lift the camera.
                AddRoadEdges(routeCenterX, p.Z);
                return plain with { Y = 0f };
            case Player.State.Dropped:
                AddPoint(routeCenterX, p.Y, p.Z);
                return plain;
            case Player.State.TransitionRoute:
                return plain;
            case Player.State.Goal:
                return FrameGoal(plain, p, routeCenterX);
            case Player.State.Stop:
                AddPoint(p.X + routeCenterX, p.Y + StopReach, p.Z);
                AddPoint(p.X + routeCenterX, p.Y - StopReach, p.Z);
                return plain with { Forward = StopForward, HalfWidth = plain.HalfWidth * DownHalfWidthShare };
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "The camera has no framing for this runner state.");
        }
    }

    private Shot FrameGoal(Shot plain, Vector3 p, float routeCenterX)
    {
        switch (_goalControlType)
        {
            case GoalControlType.Default:
                return plain with { Stiffness = plain.Stiffness * GoalStiffnessFactor };
            case GoalControlType.DownAngle:
                AddPoint(p.X + routeCenterX, p.Y + PanelTop, p.Z);
                AddPoint(p.X + routeCenterX, p.Y + PanelFoot, p.Z);
                return LookingDown(plain) with { Stiffness = plain.Stiffness * GoalStiffnessFactor };
            case GoalControlType.Playable:
                AddRoadEdges(routeCenterX, p.Z);
                return plain with { X = 0f, Y = 0f, Stiffness = plain.Stiffness * PlayableGoalStiffnessFactor };
            case GoalControlType.PlayableDownAngle:
                AddRoadEdges(routeCenterX, p.Z);
                AddPoint(routeCenterX, PanelTop, p.Z);
                AddPoint(routeCenterX, PanelFoot, p.Z);
                return LookingDown(plain) with { X = 0f, Y = 0f };
            default:
                throw new InvalidOperationException($"Unknown goal framing {_goalControlType}.");
        }
    }

    private static Shot LookingDown(Shot plain) =>
        plain with { Forward = DownForward, HalfWidth = plain.HalfWidth * DownHalfWidthShare, LooksDown = true };

    private void AddRoadEdges(float routeCenterX, float z)
    {
        AddPoint(routeCenterX - (_roadWidth / 2f), 0f, z);
        AddPoint(routeCenterX + (_roadWidth / 2f), 0f, z);
    }

    private void AddPoint(float x, float y, float z) => _points.Add(new Vector3(x, y, z));
}
