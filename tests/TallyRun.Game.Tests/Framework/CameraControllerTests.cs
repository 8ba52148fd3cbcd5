/*
 * Checks a camera controller that eases a rig towards goals for position, target and field of
 * view, and that can work out those goals so that points or a sphere fill the view. The fitting
 * tests call a Fit method, jump to its result with Converge and then measure where the points land
 * as shares of the screen, with 0 at the left and bottom and 1 at the right and top. The easing
 * tests set goals by hand and advance with ManualUpdate in fixed steps. Rig and controller are
 * built anew for each test case, and Dispose releases the rig.
 */
using System.Numerics;
using TallyRun.Game.Tests.Run.Camera;
using Veltrik;

namespace TallyRun.Game.Tests.Framework;

public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// Seconds per update. With a stiffness of 5 one step covers 5 x 0.02 = 0.1 of the remaining
    /// way, which is where the expected numbers of the easing tests come from.
    /// </summary>
    private const float Step = 0.02f;
    private const float Tolerance = 1e-3f;

    private static readonly Vector3 SceneForward = Vector3.Transform(Vector3.UnitZ, CameraRig.SceneRotation);

    private readonly CameraRig _rig = new();
    private readonly CameraController _controller;

    public CameraControllerTests() => _controller = new CameraController(_rig.View, _rig.Rig, processFov: true);

    /// <summary>
    /// The leading text only labels a case in the failure messages. The boxes vary in shape,
    /// distance and view direction, so that in some the width and in others the height may limit
    /// the fit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Boxes => new()
    {
        { "road slab ahead, tipped down", new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 18f), SceneForward },
        { "tall tower, level view", new Vector3(-0.5f, 0f, 5f), new Vector3(0.5f, 6f, 6f), Vector3.UnitZ },
        { "goal block, looking down", new Vector3(-1f, -0.2f, 30f), new Vector3(1f, 0.9f, 31f), new Vector3(0f, -0.6f, 0.8f) },
        { "off-centre box, looking askew", new Vector3(3f, 1f, 10f), new Vector3(7f, 2f, 14f), Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void FitByMove_puts_every_corner_in_view_with_the_binding_ones_on_its_edges(string box, Vector3 min, Vector3 max, Vector3 forward)
    {
        var corners = Corners(min, max);
        _controller.UpVectorGoal = Vector3.UnitY;

        // With four margins of zero the fit should bring the camera as close as it can get while
        // the whole box stays visible.
        _controller.FitByMove(forward, 0f, 0f, 0f, 0f, corners);
        _controller.Converge();

        Assert.True(Vector3.Distance(Vector3.Normalize(forward), _rig.Rig.Forward) < Tolerance, $"{box}: the rig looks along {_rig.Rig.Forward}.");
        var shares = corners.Select(_rig.ScreenShare).ToList();
        var (left, right) = (shares.Min(s => s.X), shares.Max(s => s.X));
        var (bottom, top) = (shares.Min(s => s.Y), shares.Max(s => s.Y));
        Assert.True(left > -Tolerance && right < 1f + Tolerance && bottom > -Tolerance && top < 1f + Tolerance, $"{box}: corners span x {left}..{right}, y {bottom}..{top}.");
        // Being in view is not enough, since a camera far away would pass that too. The fit is
        // tight only if the corners reach both edges of one axis: left and right, or bottom and
        // top.
        var sidesTouch = MathF.Abs(left) < Tolerance && MathF.Abs(right - 1f) < Tolerance;
        var endsTouch = MathF.Abs(bottom) < Tolerance && MathF.Abs(top - 1f) < Tolerance;
        Assert.True(sidesTouch || endsTouch, $"{box}: nothing binds; corners span x {left}..{right}, y {bottom}..{top}.");
    }

    [Fact]
    public void FitByMove_keeps_the_margins_free()
    {
        // A wide, flat road binds at the sides, so the side margins are met exactly and the others are kept clear.
        var corners = Corners(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 18f));

        // The margins are shares of the view: left 0.05 puts the leftmost corner at 0.05, and
        // right 0.15 puts the rightmost at 1 - 0.15 = 0.85. Vertically only the limits 0.2 and 1 -
        // 0.1 = 0.9 hold, because the sides bind first.
        _controller.FitByMove(SceneForward, topMargin: 0.1f, bottomMargin: 0.2f, leftMargin: 0.05f, rightMargin: 0.15f, corners);
        _controller.Converge();

        var shares = corners.Select(_rig.ScreenShare).ToList();
        Assert.Equal(0.05f, shares.Min(s => s.X), 3);
        Assert.Equal(0.85f, shares.Max(s => s.X), 3);
        Assert.InRange(shares.Min(s => s.Y), 0.2f - Tolerance, 1f);
        Assert.InRange(shares.Max(s => s.Y), 0f, 0.9f + Tolerance);
    }

    [Fact]
    public void FitByMoveSphere_fills_the_narrow_side_of_the_view_with_the_sphere()
    {
        var center = new Vector3(1f, 2f, 20f);
        const float radius = 1.5f;

        _controller.FitByMoveSphere(SceneForward, center, radius, 0f, 0f);
        _controller.Converge();

        // The sphere's width is measured at the depth of its centre, one radius to either side
        // along the rig's own right axis, so the check holds whichever way the rig looks.
        var right = _rig.Rig.Right;
        Assert.Equal(0f, _rig.ScreenShare(center - (right * radius)).X, 3);
        Assert.Equal(1f, _rig.ScreenShare(center + (right * radius)).X, 3);
        var middle = _rig.ScreenShare(center);
        Assert.Equal(0.5f, middle.X, 3);
        Assert.Equal(0.5f, middle.Y, 3);
    }

    [Fact]
    public void FitByMoveSphere_with_a_top_margin_shows_the_sphere_below_the_middle()
    {
        var center = new Vector3(0f, 1f, 20f);

        _controller.FitByMoveSphere(SceneForward, center, 1f, topMargin: 0.3f, bottomMargin: 0f);
        _controller.Converge();

        // Room kept free at the top and none at the bottom moves the middle of the usable area
        // down, so the centre must show below 0.5 while staying centred sideways.
        var share = _rig.ScreenShare(center);
        Assert.Equal(0.5f, share.X, 3);
        Assert.True(share.Y < 0.5f, $"The centre shows at height {share.Y}.");
    }

    [Fact]
    public void Each_step_covers_the_stiffness_share_of_the_remaining_way()
    {
        var start = _rig.Rig.Position;
        _controller.Stiffness = 5f;
        _controller.PositionGoal = start + new Vector3(10f, 0f, 0f);
        // The target moves along with the position goal, so the view direction stays as it is and
        // only the position eases.
        _controller.TargetGoal = _controller.PositionGoal + _rig.Rig.Forward;

        // The first step covers 0.1 of 10, which is 1. The second covers 0.1 of the remaining 9,
        // which is 0.9, giving 1.9 in total.
        _controller.ManualUpdate(Step);
        Assert.Equal(start.X + 1f, _rig.Rig.Position.X, 4);
        _controller.ManualUpdate(Step);
        Assert.Equal(start.X + 1.9f, _rig.Rig.Position.X, 4);
    }

    [Fact]
    public void The_view_turns_by_the_stiffness_share_of_the_angle()
    {
        var start = _rig.Rig.Forward;
        _controller.Stiffness = 5f;
        // The cross product with the up axis is at right angles to the current view, so the way to
        // turn is 90 degrees and one step of 0.1 covers 9. The target is given relative to the
        // position goal, because their difference is the direction to look in.
        _controller.TargetGoal = _controller.PositionGoal + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, start));

        _controller.ManualUpdate(Step);

        Assert.Equal(9f, AngleDegrees(start, _rig.Rig.Forward), 2);
    }

    [Fact]
    public void A_step_longer_than_the_easing_turns_no_further_than_the_goal()
    {
        var goal = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // Here the share would be 80 x 0.02 = 1.6. It has to be capped at the full way, or the rig
        // would swing past the goal.
        _controller.Stiffness = 80f;
        _controller.TargetGoal = _controller.PositionGoal + goal;

        _controller.ManualUpdate(Step);

        Assert.True(AngleDegrees(goal, _rig.Rig.Forward) < 0.05f, $"The rig looks along {_rig.Rig.Forward}.");
    }

    [Fact]
    public void Easing_reaches_the_goals_and_Converge_jumps_there()
    {
        var goalPosition = new Vector3(3f, 5f, 20f);
        var goalForward = Vector3.Normalize(new Vector3(0f, -0.6f, 0.8f));
        _controller.Stiffness = 4f;
        _controller.PositionGoal = goalPosition;
        _controller.TargetGoal = goalPosition + goalForward;
        _controller.FieldOfViewGoal = 40f;

        // Each step leaves 1 - 4 x 0.02 = 0.92 of the way, so after 400 steps what remains is far
        // below the tolerances.
        for (var i = 0; i < 400; i++)
        {
            _controller.ManualUpdate(Step);
        }

        Assert.True(Vector3.Distance(goalPosition, _rig.Rig.Position) < Tolerance, $"The rig eased to {_rig.Rig.Position}.");
        Assert.True(AngleDegrees(goalForward, _rig.Rig.Forward) < 0.05f, $"The rig looks along {_rig.Rig.Forward}.");
        Assert.Equal(40f, _rig.View.FieldOfView, 2);

        _controller.PositionGoal = Vector3.Zero;
        _controller.TargetGoal = Vector3.UnitX;
        _controller.FieldOfViewGoal = 70f;
        _controller.Converge();

        // Converge assigns the goals outright, so position and field of view are compared exactly
        // here, whereas the eased values above need a tolerance.
        Assert.Equal(Vector3.Zero, _rig.Rig.Position);
        Assert.True(AngleDegrees(Vector3.UnitX, _rig.Rig.Forward) < 0.05f, $"The rig looks along {_rig.Rig.Forward}.");
        Assert.Equal(70f, _rig.View.FieldOfView);
    }

    /// <summary>
    /// The rig starts at 55 degrees. One step of 0.1 towards 100 adds 4.5 and gives 59.5; with
    /// processFov false the goal is ignored and 55 stays.
    /// </summary>
    [Theory]
    [InlineData(true, 59.5f)]
    [InlineData(false, 55f)]
    public void The_field_of_view_eases_only_when_asked(bool processFov, float afterOneStep)
    {
        // A second controller on the same rig, needed because the shared one is built with
        // processFov on. The shared one is not updated in this test, so the two do not compete for
        // the rig.
        var controller = new CameraController(_rig.View, _rig.Rig, processFov) { Stiffness = 5f, FieldOfViewGoal = 100f };

        controller.ManualUpdate(Step);

        Assert.Equal(afterOneStep, _rig.View.FieldOfView, 3);
    }

    [Fact]
    public void Fitting_nothing_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => _controller.FitByMove(SceneForward, 0f, 0f, 0f, 0f, []));
        Assert.Contains("no points", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case closes one axis while the other stays open: 0.5 + 0.5 leaves a width of exactly 0,
    /// and 0.7 + 0.4 leaves a height of -0.1. So a remainder of zero is refused as well as a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0.7f, 0.4f, 0f, 0f)]
    public void Margins_that_close_the_view_are_refused(float top, float bottom, float left, float right)
    {
        var points = new[] { Vector3.Zero, Vector3.One };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _controller.FitByMove(SceneForward, top, bottom, left, right, points));
        Assert.Contains("leave no view", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_view_direction_without_length_is_refused() =>
        Assert.Throws<ArgumentException>(() => _controller.FitByMove(Vector3.Zero, 0f, 0f, 0f, 0f, [Vector3.One]));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Combines the lower and upper bound of the three axes into eight points. A flat box such as
    /// the road slab, with equal heights, yields its corners twice, which does not matter for a
    /// fit.
    /// </summary>
    private static Vector3[] Corners(Vector3 min, Vector3 max) =>
    [
        .. from x in new[] { min.X, max.X }
           from y in new[] { min.Y, max.Y }
           from z in new[] { min.Z, max.Z }
           select new Vector3(x, y, z),
    ];

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly above 1, where Acos gives
    /// NaN, hence the clamp. Near 1 a float error of 6e-8 already reads as about 0.02 degrees, so
    /// callers testing for equal directions allow 0.05.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;
}
