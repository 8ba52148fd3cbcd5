/*
 * Runs the camera manager against a runner on a straight road and checks where the rig and its
 * camera end up. StartLevel hands the manager a block to frame; physics steps then drive the
 * following and the goal view, while shakes are advanced by host frames. Framing is judged in
 * shares of the screen's width and height rather than in pixels. xUnit builds a new instance for
 * every case, so no test sees another's rig.
 */
using System.Numerics;
using TallyRun.Engine.Timing;

namespace TallyRun.Game.Tests.Run.Camera;

using TallyRun.Engine.Rendering;

public sealed class CameraManagerTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly CameraRig _rig = new();

    private Vector3 Block => _rig.Player.Transform.Position;

    [Fact]
    public void A_new_level_is_framed_at_once_with_the_road_across_the_view_and_the_block_low()
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);

        var forward = Vector3.Transform(Vector3.UnitZ, CameraRig.SceneRotation);
        Assert.True(Vector3.Distance(forward, _rig.Rig.Forward) < Tolerance, $"The rig turned to {_rig.Rig.Forward}.");
        // Perspective makes the visible width depend on depth, so the road edges at x = -2 and x =
        // 2 are measured at the block's own Z, where they must touch shares 0 and 1.
        Assert.Equal(0f, _rig.ScreenShare(new Vector3(-CameraRig.RoadWidth / 2f, 0f, Block.Z)).X, 3);
        Assert.Equal(1f, _rig.ScreenShare(new Vector3(CameraRig.RoadWidth / 2f, 0f, Block.Z)).X, 3);
        var block = _rig.ScreenShare(Block);
        Assert.Equal(0.5f, block.X, 3);
        Assert.InRange(block.Y, 0.1f, 0.4f);
        Assert.InRange(_rig.ScreenShare(Block + new Vector3(0f, 0f, _rig.Manager._lookAheadDistance)).Y, 0.5f, 1f);
    }

    [Fact]
    public void The_rig_follows_the_running_block_without_turning()
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        var rotation = _rig.Rig.Rotation;
        var offset = _rig.Rig.Position - Block;
        _rig.Player.StartMoving();

        for (var i = 0; i < 200; i++)
        {
            _rig.Step();
            // The dot product is the cosine of half the angle between the rotations, so 0.99999
            // allows a turn of about half a degree.
            Assert.True(Quaternion.Dot(rotation, _rig.Rig.Rotation) > 0.99999f, $"The rig turned at step {i}.");
        }

        Assert.True(Block.Z > 15f, $"The block only reached {Block.Z}.");
        var lag = (offset + Block - _rig.Rig.Position).Z;
        // A follower that closes stiffness * step of its gap on each step keeps pace at a gap of
        // RunnerSpeed / (stiffness * step). Three times that is allowed, and a negative lag would
        // mean the rig ran ahead.
        Assert.InRange(lag, 0f, 3f * CameraRig.RunnerSpeed / (_rig.Manager._stiffness * FrameClock.FixedDeltaTime));
        Assert.InRange(_rig.ScreenShare(Block).Y, 0.1f, 0.5f);
    }

    [Fact]
    public void Looking_down_at_the_goal_shortens_the_far_clip_until_the_next_level()
    {
        var farClip = _rig.View.FarClip;
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        _rig.Manager._goalControlType = CameraManager.GoalControlType.DownAngle;
        _rig.Player.StartMoving();
        _rig.Player.OnGoal();

        _rig.Step(100);

        Assert.Equal(100f, _rig.View.FarClip);
        // (0, -0.6, 0.8) has length 1 and points about 37 degrees down. The scene's 35 degree tilt
        // lies about 0.03 away, so a rig that never turned would fail the 0.01 limit.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.6f, 0.8f), _rig.Rig.Forward) < 0.01f, $"The rig looks along {_rig.Rig.Forward}.");
        Assert.Equal(0.5f, _rig.ScreenShare(Block).X, 2);

        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);

        Assert.Equal(farClip, _rig.View.FarClip);
    }

    [Fact]
    public void Without_a_block_the_rig_stays_where_the_scene_put_it()
    {
        var position = _rig.Rig.Position;

        _rig.Step(20);

        Assert.Equal(position, _rig.Rig.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_moves_the_camera_in_its_rig_and_ends_where_it_started(bool strong)
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        var view = _rig.View.Transform;
        var farthest = 0f;

        Shake(strong);
        for (var i = 0; i < 15; i++)
        {
            _rig.Host.StepFrame();
            farthest = MathF.Max(farthest, view.LocalPosition.Length());
        }

        Assert.True(farthest > 0.005f, $"The camera moved at most {farthest}.");
        // Exact equality: the shake has to put the camera back, not merely fade out close to its
        // resting place.
        Assert.Equal(Vector3.Zero, view.LocalPosition);
    }

    [Fact]
    public void A_new_shake_settles_the_running_one_first()
    {
        _rig.Manager.StartLevel(_rig.Player, CameraRig.RoadWidth);
        _rig.Manager.ShakeStrong();
        // One frame leaves the strong shake under way. A second shake that took this displaced
        // spot as its rest would end away from zero.
        _rig.Host.StepFrame();

        _rig.Manager.ShakeWeak();
        _rig.Host.RunFrames(15);

        Assert.Equal(Vector3.Zero, _rig.View.Transform.LocalPosition);
    }

    [Fact]
    public void A_camera_on_the_rig_itself_moves_to_a_child_so_shakes_leave_the_rig_in_place()
    {
        using var rig = new CameraRig(cameraOnRig: true);
        rig.Manager.StartLevel(rig.Player, CameraRig.RoadWidth);
        rig.Host.StepFrame();
        var rigPosition = rig.Rig.Position;

        rig.Manager.ShakeStrong();
        rig.Host.RunFrames(15);

        var camera = Camera.Main(rig.Engine.Scene)!;
        Assert.NotSame(rig.Rig, camera.Transform);
        Assert.Equal(55f, camera.FieldOfView);
        Assert.True(Vector3.Distance(rigPosition, rig.Rig.Position) < Tolerance, $"The rig moved from {rigPosition} to {rig.Rig.Position}.");
        Assert.True(Vector3.Distance(rig.Rig.Position, camera.Transform.Position) < 1e-5f, $"The camera rests at {camera.Transform.Position}.");
        Assert.Equal(camera.Transform.Position, rig.Manager.CameraPosition);
    }

    public void Dispose() => _rig.Dispose();

    private void Shake(bool strong)
    {
        if (strong)
        {
            _rig.Manager.ShakeStrong();
        }
        else
        {
            _rig.Manager.ShakeWeak();
        }
    }
}
