/*
 * Drives tweens through a fresh TweenRig in each test and checks the values they write, the
 * callbacks they run and whether they stay registered. A test builds a tween with chained setters,
 * calls rig.Play to move time on, then reads rig.Value, which the tween both reads and writes.
 * Play advances in steps of 0.25 seconds, and the times used are multiples of that, so linear
 * cases land on simple fractions. A finished tween is dropped unless SetAutoKill(false) keeps it,
 * which is what lets a test replay or restart it after its end.
 */
using System.Numerics;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

public sealed class ValueTweenTests
{
    [Fact]
    public void A_kept_tween_replays_from_where_the_value_is_to_a_new_end_which_cannot_change_once_it_runs()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        rig.Play(1.5f);

        // Moves the value off the old end so the replay has a new start to read: 10 here, where
        // Restart would go back to the first start, 0.
        rig.Value = 10f;
        tween.Replay();
        // The end can still change because the replay has not stepped yet. Half way from 10 to 20
        // then gives 15, and the same kind of call after that step throws.
        tween.ChangeEnd(20f);
        rig.Play(0.5f);

        Assert.Equal(15f, rig.Value);
        Assert.Throws<InvalidOperationException>(() => tween.ChangeEnd(0f));
        rig.Play(1f);
        Assert.Equal(20f, rig.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Tweens_waiting_unplayed_stay_alive_and_killable_and_go_when_their_object_does()
    {
        using var rig = new TweenRig();
        var thing = rig.CreateObject();
        var paused = rig.TweenValue(4f, 1f).SetEase(Ease.Linear);
        paused.Pause();
        var kept = thing.Transform.TweenLocalMoveY(3f, 0.25f).SetAutoKill(false);
        // One second is enough to finish both tweens, but the paused one has not moved and the
        // kept one stays registered after its 0.25 seconds, so the count is 2.
        rig.Play(1f);

        Assert.Equal(0f, rig.Value);
        Assert.Equal(3f, thing.Transform.LocalPosition.Y);
        Assert.Equal(2, rig.Tweens.Count);

        paused.Play();
        rig.Play(0.5f);
        Assert.Equal(2f, rig.Value);

        // Without this reset the position would already be 3, and the check below would pass even
        // if Replay did nothing.
        thing.Transform.LocalPosition = Vector3.Zero;
        kept.Replay();
        rig.Play(0.25f);
        Assert.Equal(3f, thing.Transform.LocalPosition.Y);

        // Killing by target returns how many tweens were stopped. The value tween is still
        // running, at 0.75 of its second, but does not belong to this transform and so is not
        // counted.
        Assert.Equal(1, rig.Tweens.Kill(thing.Transform));
        Assert.False(kept.IsActive);

        // This kept tween is finished yet registered when its object is destroyed, so the
        // destruction is what removes it. The value tween reaches its own end during the same half
        // second, which lets the final count be 0.
        var again = thing.Transform.TweenLocalMoveY(5f, 0.25f).SetAutoKill(false);
        rig.Play(0.5f);
        rig.Engine.Scene.Destroy(thing);
        rig.Play(20f);
        Assert.False(again.IsActive);
        Assert.Equal(0, rig.Tweens.Count);
    }

    [Fact]
    public void A_tween_without_a_named_curve_uses_OutQuad_and_lands_exactly_on_its_end()
    {
        using var rig = new TweenRig { Value = 0.1f };
        var tween = rig.TweenValue(0.3f, 1f);

        rig.Play(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad is 1 - (1 - t)², so t = 0.5 gives 0.75 and the value is 0.1 + 0.2 × 0.75 = 0.25.
        // The five decimals allow for float rounding.
        Assert.Equal(0.1f + (0.2f * 0.75f), rig.Value, 5);

        rig.Play(0.5f);
        // Compared without a tolerance, so the last step must write the end value itself; adding a
        // difference to the start could miss it by a rounding error.
        Assert.Equal(0.3f, rig.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var rig = new TweenRig();
        rig.TweenValue(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        rig.Play(0.25f);
        Assert.Equal(0f, rig.Value);
        rig.Value = 6f;
        // The first 0.25 seconds use up the delay, and the start is then read as 6. The other 0.5
        // seconds go half way to 10, giving 8; a start read at creation would give 5.
        rig.Play(0.75f);

        Assert.Equal(8f, rig.Value, 5);
    }

    [Fact]
    public void From_writes_its_value_at_once_and_plays_from_there()
    {
        using var rig = new TweenRig { Value = 5f };
        rig.TweenValue(1f, 1f).From(0.001f).SetEase(Ease.Linear);

        // Checked before time moves, so the 5 must already be overwritten. Half way from 0.001 to
        // 1 is then 0.5005.
        Assert.Equal(0.001f, rig.Value);
        rig.Play(0.5f);
        Assert.Equal(0.5005f, rig.Value, 5);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_offset()
    {
        using var rig = new TweenRig { Value = 2f };
        var tween = rig.TweenValue(0.05f, 1f).SetRelative();

        rig.Play(1f);

        // EndValue reports the absolute end, 2 + 0.05, and not the offset that was passed in.
        Assert.Equal(2.05f, tween.EndValue);
        Assert.Equal(2.05f, rig.Value);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_while_real_time_tweens_go_on()
    {
        using var rig = new TweenRig();
        var scaled = 0f;
        // Left on the default clock, which follows TimeScale, as the counterpart to the unscaled
        // tween below.
        rig.Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        var real = rig.TweenValue(1f, 1f).SetUnscaledTime();
        rig.Engine.Clock.TimeScale = 0f;

        rig.Play(1f);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, rig.Value);
        Assert.True(real.IsComplete);
    }

    [Fact]
    public void A_yoyo_loop_turns_at_its_end_and_plays_back_to_the_start()
    {
        using var rig = new TweenRig();
        var seen = new List<float>();
        var tween = rig.TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnUpdate(() => seen.Add(rig.Value));

        rig.Play(2f);

        // Two loops of four steps each: one out and one back. The turning point 1 is seen once,
        // and the tween completes at its start value, 0.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f], seen);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_each_time()
    {
        using var rig = new TweenRig();
        var completions = 0;
        rig.TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        // 1.25 seconds is one whole loop plus a quarter of the second, so the value has dropped
        // back to 0.25. The next 1.75 seconds fill the three loops, and completion is reported
        // once for the whole tween, not per loop.
        rig.Play(1.25f);
        Assert.Equal(0.25f, rig.Value);
        rig.Play(1.75f);

        Assert.Equal(1f, rig.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_until_it_is_killed()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Ten whole loops are an even number, so the tween is moving forward again and 0.25
        // seconds into the eleventh gives 0.25.
        rig.Play(10.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.25f, rig.Value);

        tween.Kill();
        rig.Play(1f);
        Assert.Equal(0.25f, rig.Value);
        Assert.Equal(0, rig.Tweens.Count);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_mid_way_and_skips_the_completion_callback()
    {
        using var rig = new TweenRig();
        var completed = false;
        var tween = rig.TweenValue(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        rig.Play(0.5f);

        tween.Kill();
        rig.Play(1f);

        Assert.Equal(0.5f, rig.Value);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_applies_the_end_state_and_runs_the_callbacks_once()
    {
        using var rig = new TweenRig();
        var completions = 0;
        var updates = 0;
        var tween = rig.TweenValue(4f, 1f).SetDelay(3f).OnUpdate(() => updates++).OnComplete(() => completions++);

        // Skips the three-second delay and applies the end state, with one update and one
        // completion callback. The two calls after it find the tween already finished, so both
        // counts must stay at 1.
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        rig.Play(2f);

        Assert.Equal(4f, rig.Value);
        Assert.Equal(1, completions);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Complete_of_an_endless_tween_ends_it_at_the_end_of_its_current_loop()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 1.5 seconds lies in the second loop, on the way back, so the end of the current loop is
        // the start value 0 and not the target 1.
        rig.Play(1.5f);

        tween.Complete();

        Assert.Equal(0f, rig.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_goes_on_from_there()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(1f, 1f).SetEase(Ease.Linear);
        rig.Play(0.25f);

        tween.Pause();
        rig.Play(1f);
        Assert.Equal(0.25f, rig.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The second spent paused does not count: 0.25 + 0.5 gives 0.75.
        rig.Play(0.5f);
        Assert.Equal(0.75f, rig.Value);
    }

    [Fact]
    public void A_kept_tween_can_be_restarted_from_its_first_start_value_after_completing()
    {
        using var rig = new TweenRig { Value = 2f };
        var tween = rig.TweenValue(3f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        rig.Play(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // Restart writes the first start value at once, before a step runs. Half way from 2 to 3
        // is then 2.5.
        tween.Restart();
        Assert.Equal(2f, rig.Value);
        rig.Play(0.5f);

        Assert.Equal(2.5f, rig.Value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Restarting_a_killed_tween_is_refused()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(1f, 1f);
        tween.Kill();

        Assert.Throws<InvalidOperationException>(tween.Restart);
    }

    [Fact]
    public void Vectors_rotations_and_colours_blend_between_their_ends()
    {
        using var rig = new TweenRig();
        var colour = Color.Black;
        var rotation = Quaternion.Identity;
        var flat = Vector2.Zero;
        rig.Tweens.To(() => colour, c => colour = c, Color.White, 1f).SetEase(Ease.Linear);
        rig.Tweens.To(() => rotation, q => rotation = q, Rotation.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        rig.Tweens.To(() => flat, v => flat = v, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);

        rig.Play(0.5f);

        // Black and white share an alpha of 1, so alpha stays put while the other channels reach
        // one half.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colour);
        Assert.Equal(45f, Rotation.ToEuler(rotation).Y, 3);
        Assert.Equal(new Vector2(1f, -1f), flat);
    }

    /// <summary>
    /// -1 is the one negative count that is accepted, as the mark for endless, so -2 tests the
    /// value just beyond it. The message must carry the rejected number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loop_counts_other_than_endless_or_positive_are_refused(int loops)
    {
        using var rig = new TweenRig();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.TweenValue(1f, 1f).SetLoops(loops));
        Assert.Contains(loops.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a check for "less than
    /// zero" alone would let it in.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_durations_are_refused_with_the_value(float duration)
    {
        using var rig = new TweenRig();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.TweenValue(1f, duration));
        Assert.Equal("duration", error.ParamName);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_on_the_next_step()
    {
        using var rig = new TweenRig();
        var tween = rig.TweenValue(3f, 0f);

        // A single step is enough, and the zero length must not lead to a division that leaves NaN
        // in the value.
        rig.Play(0.25f);

        Assert.Equal(3f, rig.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_drops_only_its_own_tween()
    {
        using var rig = new TweenRig();
        var other = 0f;
        var broken = rig.TweenValue(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        rig.Tweens.To(() => other, v => other = v, 1f, 1f);

        rig.Play(1f);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, other);
        // Play runs four steps, so exactly one message also shows that the broken tween was
        // dropped after its first throw.
        Assert.Single(rig.Messages, m => m.Text.Contains("boom", StringComparison.Ordinal));
    }
}
