using System.Numerics;
using State = Player.State;
using Type = CameraManager.GoalControlType;

namespace TallyRun.Game.Tests.Run.Camera;

/// <summary>
/// The points the camera fits for each runner state, worked out by hand for a block at (1, 0.6, 20) on a route
/// centred at x 0.5, 1.2 wide, on a road 4 wide, with a look-ahead of 10, a side margin of 0.5 and stiffness 4.
/// </summary>
public sealed class CameraFramingTests : IDisposable
{
    private static readonly Vector3 SceneForward = Vector3.Transform(Vector3.UnitZ, CameraRig.SceneRotation);
    private static readonly Vector3 DownForward = new(0f, -0.6f, 0.8f);
    private static readonly Vector3 StopForward = new(0f, -0.514496f, 0.857493f);
    private static readonly Vector3 Block = new(1f, 0.6f, 20f);

    private readonly CameraRig _rig = new();

    public CameraFramingTests()
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        _rig.Manager._lookAheadDistance = 10f;
        _rig.Manager._playerMargin = 0.5f;
        _rig.Manager._stiffness = 4f;
    }

    public static TheoryData<State, Type, Vector3[], Vector3, float, bool> Framings => new()
    {
        // Road states stay level with the road: base points at height 0, both road edges in view.
        { State.Idle, Type.Default, [P(1.5f, 0.6f, 19.5f), P(-1.5f, 0f, 20f), P(2.5f, 0f, 20f), P(1f, 0f, 20f), P(1f, 0f, 30f), P(2.7f, 0f, 20f), P(-0.7f, 0f, 20f)], SceneForward, 4f, false },
        { State.Moving, Type.Default, [P(-1.5f, 0f, 20f), P(2.5f, 0f, 20f), P(1f, 0f, 20f), P(1f, 0f, 30f), P(2.7f, 0f, 20f), P(-0.7f, 0f, 20f)], SceneForward, 4f, false },
        { State.Jumping, Type.Default, [P(-1.5f, 0f, 20f), P(2.5f, 0f, 20f), P(1f, 0f, 20f), P(1f, 0f, 30f), P(2.7f, 0f, 20f), P(-0.7f, 0f, 20f)], SceneForward, 4f, false },
        { State.Dropped, Type.Default, [P(0.5f, 0.6f, 20f), P(1f, 0.6f, 20f), P(1f, 0.6f, 30f), P(2.7f, 0.6f, 20f), P(-0.7f, 0.6f, 20f)], SceneForward, 4f, false },
        { State.TransitionRoute, Type.Default, [P(1f, 0.6f, 20f), P(1f, 0.6f, 30f), P(2.7f, 0.6f, 20f), P(-0.7f, 0.6f, 20f)], SceneForward, 4f, false },
        { State.Goal, Type.Default, [P(1f, 0.6f, 20f), P(1f, 0.6f, 30f), P(2.7f, 0.6f, 20f), P(-0.7f, 0.6f, 20f)], SceneForward, 8f, false },
        { State.Goal, Type.DownAngle, [P(1.5f, 1.5f, 20f), P(1.5f, 0.4f, 20f), P(1f, 0.6f, 20f), P(1f, 0.6f, 30f), P(2.36f, 0.6f, 20f), P(-0.36f, 0.6f, 20f)], DownForward, 8f, true },
        { State.Goal, Type.Playable, [P(-1.5f, 0f, 20f), P(2.5f, 0f, 20f), P(0f, 0f, 20f), P(0f, 0f, 30f), P(1.7f, 0f, 20f), P(-1.7f, 0f, 20f)], SceneForward, 5.6f, false },
        { State.Goal, Type.PlayableDownAngle, [P(-1.5f, 0f, 20f), P(2.5f, 0f, 20f), P(0.5f, 0.9f, 20f), P(0.5f, -0.2f, 20f), P(0f, 0f, 20f), P(0f, 0f, 30f), P(1.36f, 0f, 20f), P(-1.36f, 0f, 20f)], DownForward, 4f, true },

        // Stopped after the bounce the block counts as 1.1 wide whatever its number, seen from a little above.
        { State.Stop, Type.Default, [P(1.5f, 1.3f, 20f), P(1.5f, -0.1f, 20f), P(1f, 0.6f, 20f), P(1f, 0.6f, 30f), P(2.28f, 0.6f, 20f), P(-0.28f, 0.6f, 20f)], StopForward, 4f, false },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void Each_state_fits_its_own_points(State state, Type goal, Vector3[] expected, Vector3 forward, float stiffness, bool looksDown)
    {
        _rig.Manager._goalControlType = goal;

        var shot = _rig.Manager.Frame(new CameraManager.RunnerView(state, Block, 0.5f, 1.2f));

        Assert.NotNull(shot);
        AssertSamePoints(expected, _rig.Manager.Points);
        Assert.True(Vector3.Distance(forward, shot.Value.Forward) < 1e-5f, $"{state}/{goal} looks along {shot.Value.Forward}.");
        Assert.Equal(stiffness, shot.Value.Stiffness, 4);
        Assert.Equal(looksDown, shot.Value.LooksDown);
    }

    [Theory]
    [InlineData(State.Broken)]
    [InlineData(State.CountDown)]
    public void Breaking_and_counting_down_keep_the_last_framing(State state)
    {
        _rig.Manager.Frame(new CameraManager.RunnerView(State.Moving, Block, 0f, 1f));
        var before = _rig.Manager.Points.ToArray();

        var shot = _rig.Manager.Frame(new CameraManager.RunnerView(state, Block + Vector3.UnitZ, 0f, 1f));

        Assert.Null(shot);
        Assert.Equal(before, _rig.Manager.Points);
    }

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

    private static Vector3 P(float x, float y, float z) => new(x, y, z);

    private static void AssertSamePoints(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual)
    {
        static List<Vector3> Sorted(IEnumerable<Vector3> points) => [.. points.OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z)];
        var want = Sorted(expected);
        var got = Sorted(actual);
        Assert.True(
            want.Count == got.Count && want.Zip(got).All(pair => Vector3.Distance(pair.First, pair.Second) < 1e-4f),
            $"Expected {string.Join(" ", want)}, got {string.Join(" ", got)}.");
    }
}
