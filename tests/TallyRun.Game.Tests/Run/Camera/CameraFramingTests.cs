/*
 * Checks which points the camera keeps in view, and which shot it returns, for each runner state
 * and goal framing. The constructor starts a level on a CameraRig and fixes the look-ahead, margin
 * and stiffness; the tests then pass a made-up RunnerView to the manager's Frame method and read
 * its Points. Points describes the latest framing only, so a test that compares two framings
 * copies it with ToArray before the second call. xUnit builds a new instance, and with it a new
 * rig, for each test case.
 */
using System.Numerics;
using State = Player.State;
using Type = CameraManager.GoalControlType;

namespace TallyRun.Game.Tests.Run.Camera;

/// <summary>
/// What the camera keeps in view in each runner state, for a block at (1, 0.6, 20) on a route centred at x 0.5
/// and 1.2 wide, on a road 4 wide.
/// </summary>
public sealed class CameraFramingTests : IDisposable
{
    /// <summary>
    /// Differs from the block's x of 1, so the tests can tell whether a framing is centred on the
    /// route or on the block.
    /// </summary>
    private const float RouteCenterX = 0.5f;
    private const float BlockWidth = 1.2f;
    private static readonly Vector3 Block = new(1f, 0.6f, 20f);

    private readonly CameraRig _rig = new();

    public CameraFramingTests()
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        // These are set after StartLevel, so nothing it does to the fields can change the numbers
        // used by the tests.
        _rig.Manager._lookAheadDistance = 10f;
        _rig.Manager._playerMargin = 0.5f;
        _rig.Manager._stiffness = 4f;
    }

    [Theory]
    [InlineData(State.Idle, Type.Default)]
    [InlineData(State.Moving, Type.Default)]
    [InlineData(State.Jumping, Type.Default)]
    [InlineData(State.Goal, Type.Playable)]
    [InlineData(State.Goal, Type.PlayableDownAngle)]
    public void Steering_framings_keep_both_road_edges_in_view_at_the_block(State state, Type goal)
    {
        Frame(state, goal);

        // Half of the 4 wide road is 2, so the edges lie at x -1.5 and 2.5, on the ground and
        // level with the block at z 20. Measured from the block they would be at -1 and 3, and the
        // test would fail.
        var half = CameraRig.RoadWidth / 2f;
        Assert.Contains(_rig.Manager.Points, p => Near(p, new Vector3(RouteCenterX - half, 0f, Block.Z)));
        Assert.Contains(_rig.Manager.Points, p => Near(p, new Vector3(RouteCenterX + half, 0f, Block.Z)));
    }

    [Fact]
    public void A_jump_does_not_lift_the_camera()
    {
        var running = Frame(State.Moving, Type.Default);
        var runningPoints = _rig.Manager.Points.ToArray();

        // The same view with the block 2 higher, at y 2.6. The shot and the points must not
        // change, or the picture would bob with each jump.
        var jumping = _rig.Manager.Frame(new CameraManager.RunnerView(State.Jumping, Block + new Vector3(0f, 2f, 0f), RouteCenterX, BlockWidth));

        Assert.Equal(running, jumping);
        Assert.Equal(runningPoints, _rig.Manager.Points);
    }

    [Theory]
    [InlineData(State.Dropped, Type.Default)]
    [InlineData(State.TransitionRoute, Type.Default)]
    [InlineData(State.Goal, Type.Default)]
    public void Off_the_road_the_view_follows_the_block_at_its_own_height(State state, Type goal)
    {
        var shot = Frame(state, goal);

        // Here the points sit at the block's height of 0.6, while the steering framings keep road
        // edges at height 0.
        Assert.All(_rig.Manager.Points, p => Assert.Equal(Block.Y, p.Y, 4));
        Assert.False(shot.LooksDown);
    }

    [Theory]
    [InlineData(State.Goal, Type.DownAngle)]
    [InlineData(State.Goal, Type.PlayableDownAngle)]
    [InlineData(State.Stop, Type.Default)]
    public void Looking_down_keeps_points_above_and_below_the_block_in_view(State state, Type goal)
    {
        var shot = Frame(state, goal);

        Assert.True(shot.Forward.Y < 0f, $"{state}/{goal} looks along {shot.Forward}.");
        // The distance of 0.1 on either side keeps rounding at the block's own height from
        // counting as a point above or below it.
        Assert.Contains(_rig.Manager.Points, p => p.Y > Block.Y + 0.1f);
        Assert.Contains(_rig.Manager.Points, p => p.Y < Block.Y - 0.1f);
    }

    [Fact]
    public void After_the_bounce_the_view_tips_down_less_than_over_the_panels_and_ignores_the_block_width()
    {
        var overPanels = Frame(State.Goal, Type.DownAngle);
        var stopped = Frame(State.Stop, Type.Default);
        var stoppedPoints = _rig.Manager.Points.ToArray();

        // Only the width changes, from 1.2 to 3, so any difference in shot or points would come
        // from it.
        var stoppedWide = _rig.Manager.Frame(new CameraManager.RunnerView(State.Stop, Block, RouteCenterX, 3f));

        // Forward.Y is negative when the camera looks down, so a value nearer to 0 means a flatter
        // view than over the panels.
        Assert.InRange(stopped.Forward.Y, overPanels.Forward.Y, 0f);
        Assert.Equal(stopped, stoppedWide);
        Assert.Equal(stoppedPoints, _rig.Manager.Points);
    }

    [Theory]
    [InlineData(Type.Default)]
    [InlineData(Type.DownAngle)]
    [InlineData(Type.Playable)]
    public void At_the_goal_the_camera_follows_faster_than_on_the_road(Type goal)
    {
        var road = Frame(State.Moving, Type.Default);

        var atGoal = Frame(State.Goal, goal);

        // Compares the two values instead of naming a number, so the stiffness can be tuned as
        // long as the goal stays above the road.
        Assert.True(atGoal.Stiffness > road.Stiffness, $"{goal}: {atGoal.Stiffness} against {road.Stiffness} on the road.");
    }

    [Theory]
    [InlineData(State.Broken)]
    [InlineData(State.CountDown)]
    public void Breaking_and_counting_down_keep_the_last_framing(State state)
    {
        _rig.Manager.Frame(new CameraManager.RunnerView(State.Moving, Block, 0f, 1f));
        var before = _rig.Manager.Points.ToArray();

        // The block has moved one unit along the road, so a new framing would have moved the
        // points. A null shot says that there is nothing new to follow.
        var shot = _rig.Manager.Frame(new CameraManager.RunnerView(state, Block + Vector3.UnitZ, 0f, 1f));

        Assert.Null(shot);
        Assert.Equal(before, _rig.Manager.Points);
    }

    /// <summary>
    /// In the first five rows the current type differs from the expected one, so the pattern must
    /// decide. The Default pattern hands the current type back unchanged.
    /// </summary>
    [Theory]
    [InlineData(ABTestParameters.GoalPattern.Gold, Type.Playable, Type.DownAngle)]
    [InlineData(ABTestParameters.GoalPattern.Rainbow, Type.Default, Type.DownAngle)]
    [InlineData(ABTestParameters.GoalPattern.Movable, Type.Default, Type.Playable)]
    [InlineData(ABTestParameters.GoalPattern.MovableBoss, Type.Default, Type.PlayableDownAngle)]
    [InlineData(ABTestParameters.GoalPattern.MovableBossFx, Type.DownAngle, Type.PlayableDownAngle)]
    [InlineData(ABTestParameters.GoalPattern.Default, Type.Playable, Type.Playable)]
    [InlineData(ABTestParameters.GoalPattern.Default, Type.Default, Type.Default)]
    public void The_goal_pattern_picks_the_goal_framing(ABTestParameters.GoalPattern pattern, Type current, Type expected) =>
        Assert.Equal(expected, CameraManager.GoalControlTypeFor(pattern, current));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The goal type is not part of RunnerView, so it goes into the manager's field before the
    /// call. States that give no shot, such as Broken and CountDown, would fail the null check
    /// here, and their test calls the manager directly.
    /// </summary>
    private CameraManager.Shot Frame(State state, Type goal)
    {
        _rig.Manager._goalControlType = goal;
        var shot = _rig.Manager.Frame(new CameraManager.RunnerView(state, Block, RouteCenterX, BlockWidth));
        Assert.NotNull(shot);
        return shot.Value;
    }

    /// <summary>
    /// Allows for rounding in single precision, where an exact comparison of computed points could
    /// fail.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
}
