/*
 * Checks the tween methods on transforms: what happens when their object is destroyed or outside a
 * scene, killing by target, and the moves and rotations they produce. Each test creates objects in
 * a TweenRig's scene, starts tweens on their transforms and plays quarter-second frames. The
 * template test has no rig, because its object must belong to no scene.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

public sealed class TransformTweensTests
{
    [Fact]
    public void Tweens_of_a_destroyed_object_stop_quietly_and_leave_the_others_running()
    {
        using var rig = new TweenRig();
        var doomed = rig.CreateObject("doomed");
        var child = rig.Engine.Scene.CreateObject("child", doomed.Transform);
        var survivor = rig.CreateObject("survivor").Transform;
        // The child is never destroyed directly, so its tween must stop because its parent goes.
        // The sequence must likewise end through the tween it holds.
        var move = child.Transform.TweenLocalMove(Vector3.One, 1f);
        var sequence = rig.Tweens.Sequence().Append(doomed.Transform.TweenScale(2f, 1f));
        var kept = survivor.TweenLocalMove(Vector3.One, 1f);
        rig.Play(0.25f);

        rig.Engine.Scene.Destroy(doomed);
        rig.Play(1f);

        Assert.False(move.IsActive);
        Assert.False(sequence.IsActive);
        Assert.True(kept.IsComplete);
        // An empty log shows that the tweens ended without reporting an error.
        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void A_tween_asked_for_on_a_destroyed_object_comes_back_already_dead()
    {
        using var rig = new TweenRig();
        var gone = rig.CreateObject("gone");
        rig.Engine.Scene.Destroy(gone);
        // A frame is run after Destroy, so the object is gone before any tween is asked for.
        rig.Play(0.25f);

        var shake = gone.Transform.TweenShakeLocalPosition(1f, Vector3.One);
        var move = gone.Transform.TweenMove(Vector3.One, 1f);
        rig.Play(1f);

        Assert.False(shake.IsActive);
        Assert.False(move.IsActive);
        // The returned tweens are inactive rather than null, and playing on must not move the dead
        // transform.
        Assert.Equal(Vector3.Zero, gone.Transform.LocalPosition);
    }

    [Fact]
    public void A_template_outside_any_scene_cannot_be_tweened()
    {
        var template = new SceneObject("template");

        var error = Assert.Throws<InvalidOperationException>(() => template.Transform.TweenScale(1f, 1f));
        // The message has to name the object, so the caller can find which one was used wrongly.
        Assert.Contains("\"template\"", error.Message);
    }

    [Fact]
    public void Killing_by_target_stops_every_tween_of_that_transform_only()
    {
        using var rig = new TweenRig();
        var target = rig.CreateObject("target").Transform;
        var other = rig.CreateObject("other").Transform;
        target.TweenLocalMove(Vector3.One, 1f);
        target.TweenScale(2f, 1f);
        var untouched = other.TweenScale(2f, 1f);

        // Kill returns how many tweens it stopped. With complete set, they first jump to their end
        // values, although no frame has been played.
        Assert.Equal(2, rig.Tweens.Kill(target, complete: true));

        Assert.Equal(Vector3.One, target.LocalPosition);
        Assert.Equal(new Vector3(2f), target.LocalScale);
        Assert.True(untouched.IsPlaying);
    }

    [Fact]
    public void Rotating_by_a_whole_turn_comes_back_round_and_a_quarter_turn_matches_rotate()
    {
        using var rig = new TweenRig();
        var spinner = rig.CreateObject("spinner").Transform;
        var turner = rig.CreateObject("turner").Transform;
        var reference = rig.CreateObject("reference").Transform;
        var halfway = Vector3.Zero;
        // Only the first update is kept, as zero means nothing has been captured yet. After 0.25 s
        // of a full turn that is 90 degrees, so Forward points along X.
        spinner.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => halfway = halfway == Vector3.Zero ? spinner.Forward : halfway);
        turner.LocalRotation = Rotation.Euler(30f, 0f, 0f);
        // Both start from the same tilt, so the tweened quarter turn can be compared with one made
        // directly by Rotate.
        reference.LocalRotation = turner.LocalRotation;
        turner.TweenLocalRotateBy(new Vector3(0f, 90f, 0f), 1f);
        reference.Rotate(new Vector3(0f, 90f, 0f));

        rig.Play(1f);

        Assert.True(Vector3.Distance(Vector3.UnitX, halfway) < 1e-4f, $"a quarter of a turn points right, got {halfway}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, spinner.Forward) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(reference.LocalRotation, turner.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Local_moves_keep_the_other_axes_and_world_moves_work_under_a_parent()
    {
        using var rig = new TweenRig();
        var parent = rig.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = rig.Engine.Scene.CreateObject("child", parent).Transform;
        var floater = rig.CreateObject("floater").Transform;
        floater.LocalPosition = new Vector3(1f, 2f, 3f);
        // The target is in world space: under a parent at X 10, world (0, 0, 5) is local (-10, 0,
        // 5).
        child.TweenMove(new Vector3(0f, 0f, 5f), 1f);
        // Being relative, the move adds 0.05 to the Y of 2 and leaves X and Z alone.
        floater.TweenLocalMoveY(0.05f, 1f).SetRelative();

        rig.Play(1f);

        Assert.Equal(new Vector3(-10f, 0f, 5f), child.LocalPosition);
        Assert.Equal(new Vector3(1f, 2.05f, 3f), floater.LocalPosition);
    }

    [Fact]
    public void A_goal_bounce_style_sequence_jumps_turns_and_calls_back_in_order()
    {
        using var rig = new TweenRig();
        var block = rig.CreateObject("block").Transform;
        var display = rig.Engine.Scene.CreateObject("display", block).Transform;
        var calls = new List<string>();
        // The jump and the joined rotation fill the first second, the pause ends at 1.2 s and the
        // full turn at 2 s. Playing 1.25 s therefore gives two calls, and 0.75 s more gives the
        // third.
        rig.Tweens.Sequence()
            .Append(block.TweenJump(new Vector3(0f, 0f, -0.65f), 0.2f, 2, 1f).SetEase(Ease.InQuad))
            .Join(display.TweenLocalRotation(new Vector3(15f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add($"landed {block.Position.Z}"))
            .AppendInterval(0.2f)
            .AppendCallback(() => calls.Add("complete"))
            .Append(display.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 0.8f).SetEase(Ease.InOutQuad))
            .AppendCallback(() => calls.Add("game over"));

        rig.Play(1.25f);
        Assert.Equal(["landed -0.65", "complete"], calls);
        rig.Play(0.75f);

        Assert.Equal(["landed -0.65", "complete", "game over"], calls);
        // The whole turn must bring the display back to its 15 degree tilt.
        Assert.Equal(15f, display.LocalEulerAngles.X, 3);
    }
}
