/*
 * Checks how a sequence orders, nests and ends the tweens, intervals and callbacks put into it.
 * Each test builds a sequence on a TweenRig, plays some seconds of quarter-second frames, and
 * compares the moved values and callback counts with the expected time line. Building comes before
 * playing, since a sequence that has begun refuses further steps. The frame length is exact in
 * binary, which lets values be compared without tolerance.
 */
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_tweens_play_one_after_the_other_and_joined_ones_start_together()
    {
        using var rig = new TweenRig();
        var joined = 0f;
        var later = 0f;
        rig.Tweens.Sequence()
            .Append(rig.TweenValue(1f, 1f).SetEase(Ease.Linear))
            .Join(rig.Tweens.To(() => joined, v => joined = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(rig.Tweens.To(() => later, v => later = v, 1f, 1f).SetEase(Ease.Linear));

        // After 0.25 s the joined tween is at 0.5 because it lasts only half a second, while the
        // appended one waits for the longer tween beside it.
        rig.Play(0.25f);
        Assert.Equal(0.25f, rig.Value);
        Assert.Equal(0.5f, joined);
        Assert.Equal(0f, later);

        // The total is now 1.25 s, so the last tween is a quarter of the way.
        rig.Play(1f);
        Assert.Equal(1f, rig.Value);
        Assert.Equal(1f, joined);
        Assert.Equal(0.25f, later);
    }

    [Fact]
    public void A_later_tween_reads_its_start_value_when_its_turn_comes()
    {
        using var rig = new TweenRig();
        // The second tween must start from the -240 left by the first and end at -360. Reading its
        // start while the sequence is built would end at -120.
        var sequence = rig.Tweens.Sequence()
            .Append(rig.TweenValue(-240f, 0.5f).SetRelative())
            .Append(rig.TweenValue(-120f, 0.5f).SetRelative());

        rig.Play(1f);

        Assert.Equal(-360f, rig.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_kept_sequence_replays_as_new_reading_start_values_afresh_and_calling_back_again()
    {
        using var rig = new TweenRig();
        var completions = 0;
        // Turning auto-kill off keeps the finished sequence active, which Replay relies on here.
        var sequence = rig.Tweens.Sequence()
            .Append(rig.TweenValue(10f, 1f).SetRelative().SetEase(Ease.Linear))
            .AppendCallback(() => completions++)
            .SetAutoKill(false);
        rig.Play(1.5f);
        Assert.Equal(10f, rig.Value);

        // The replay must take 100 as its new start: halfway gives 105 and the end 110, rather
        // than repeating the first run from 0 to 10.
        rig.Value = 100f;
        sequence.Replay();
        rig.Play(0.5f);
        Assert.Equal(105f, rig.Value);
        Assert.False(sequence.IsComplete);

        rig.Play(0.5f);
        Assert.Equal(110f, rig.Value);
        Assert.Equal(2, completions);
        Assert.True(sequence.IsComplete);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_intervals_push_what_follows()
    {
        using var rig = new TweenRig();
        var inserted = 0f;
        var sequence = rig.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(rig.TweenValue(1f, 0.5f))
            .Insert(0.25f, rig.Tweens.To(() => inserted, v => inserted = v, 1f, 0.25f));

        // The interval and the appended tween make 1.5 s. The inserted tween runs from 0.25 to 0.5
        // s, inside that span, so it adds nothing.
        Assert.Equal(1.5f, sequence.Duration);
        rig.Play(0.5f);
        Assert.Equal(1f, inserted);
        Assert.Equal(0f, rig.Value);
        rig.Play(1f);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void Callbacks_run_once_each_when_the_sequence_reaches_them()
    {
        using var rig = new TweenRig();
        var calls = new List<string>();
        rig.Tweens.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(rig.TweenValue(1f, 1f))
            .AppendCallback(() => calls.Add($"after move at {rig.Value}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("after pause"))
            .OnComplete(() => calls.Add("complete"));

        rig.Play(0.25f);
        Assert.Equal(["start"], calls);
        // This reaches 1.25 s, past the move's end at 1 s but before the pause ends at 1.5 s.
        rig.Play(1f);
        Assert.Equal(["start", "after move at 1"], calls);
        rig.Play(2f);
        Assert.Equal(["start", "after move at 1", "after pause", "complete"], calls);
    }

    [Fact]
    public void Complete_runs_every_remaining_step_and_callback_once()
    {
        using var rig = new TweenRig();
        var calls = 0;
        var last = 0f;
        var sequence = rig.Tweens.Sequence()
            .Append(rig.TweenValue(1f, 1f))
            .AppendCallback(() => calls++)
            .Append(rig.Tweens.To(() => last, v => last = v, 5f, 1f))
            .OnComplete(() => calls += 10);
        rig.Play(0.5f);

        // Completing halfway through the first tween must still run the callback and the second
        // tween. The count of 11 is one callback plus 10 for completion, and playing on must not
        // add to it.
        sequence.Complete();
        rig.Play(3f);

        Assert.Equal(1f, rig.Value);
        Assert.Equal(5f, last);
        Assert.Equal(11, calls);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_are()
    {
        using var rig = new TweenRig();
        var inner = rig.TweenValue(1f, 1f).SetEase(Ease.Linear);
        var sequence = rig.Tweens.Sequence().Append(inner);
        rig.Play(0.5f);

        // Unlike Complete, Kill leaves the value at 0.5 and also ends the tween inside.
        sequence.Kill();
        rig.Play(1f);

        Assert.Equal(0.5f, rig.Value);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_tweens_and_runs_its_callbacks_every_loop()
    {
        using var rig = new TweenRig();
        var calls = 0;
        rig.Tweens.Sequence()
            .Append(rig.TweenValue(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        // Two loops of 1 s are done and the third is a quarter through, so the value has gone back
        // to zero twice.
        rig.Play(2.25f);
        Assert.Equal(0.25f, rig.Value);
        Assert.Equal(2, calls);
        // The total of 3.25 s passes the end of the last loop, where the value stays at one.
        rig.Play(1f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_on_the_way_back()
    {
        using var rig = new TweenRig();
        rig.Tweens.Sequence()
            .Append(rig.TweenValue(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // A quarter second into the way back, the value has fallen from 1 to 0.75. At 2 s it is
        // back at its start.
        rig.Play(1.25f);
        Assert.Equal(0.75f, rig.Value);
        rig.Play(0.75f);
        Assert.Equal(0f, rig.Value);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_not_at_all_when_killed_first()
    {
        using var rig = new TweenRig();
        var ran = 0;
        var calledOff = 0;
        rig.Tweens.DelayedCall(0.5f, () => ran++);
        var cancelled = rig.Tweens.DelayedCall(0.5f, () => calledOff++);

        rig.Play(0.25f);
        // The kill comes at 0.25 s, before the delay of 0.5 s has run out, so this callback must
        // never run.
        cancelled.Kill();
        Assert.Equal(0, ran);
        rig.Play(1f);

        Assert.Equal(1, ran);
        Assert.Equal(0, calledOff);
    }

    [Fact]
    public void A_real_time_delayed_call_runs_while_the_game_is_frozen()
    {
        using var rig = new TweenRig();
        var scaledRan = false;
        var realRan = false;
        rig.Tweens.DelayedCall(0.5f, () => scaledRan = true);
        rig.Tweens.DelayedCall(0.5f, () => realRan = true, unscaledTime: true);
        // A time scale of zero stops scaled time completely, so only the call on unscaled time can
        // come due.
        rig.Engine.Clock.TimeScale = 0f;

        rig.Play(1f);

        Assert.True(realRan);
        Assert.False(scaledRan);
    }

    [Fact]
    public void The_tweens_inside_a_sequence_are_driven_only_by_it()
    {
        using var rig = new TweenRig();
        var inner = rig.TweenValue(1f, 1f).SetEase(Ease.Linear);
        var sequence = rig.Tweens.Sequence().AppendInterval(1f).Append(inner);

        rig.Play(0.5f);
        Assert.Equal(0f, rig.Value);
        // Once inside a sequence, a tween can no longer be killed or looped by itself. The manager
        // counts only the sequence, so the inner tween is not advanced twice.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        Assert.Equal(1, rig.Tweens.Count);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void Sequences_refuse_tweens_they_could_not_play()
    {
        using var rig = new TweenRig();
        var started = rig.TweenValue(1f, 1f);
        var played = rig.Tweens.Sequence().AppendInterval(1f);
        // This frame starts the first tween and the first sequence, which makes both of them unfit
        // for the calls below. The outer and inner sequences are created afterwards, so they are
        // refused for their nesting alone.
        rig.Play(0.25f);
        var outer = rig.Tweens.Sequence();
        var inner = rig.Tweens.Sequence();
        outer.Append(inner);

        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(started));
        // An endless tween has no finite length, so nothing could follow it in a sequence.
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(rig.TweenValue(1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => played.AppendInterval(1f));
        // This would make a sequence contain itself through its own child.
        Assert.Throws<InvalidOperationException>(() => inner.Append(outer));
        // The inner sequence already belongs to the outer one, and a tween can have only one
        // parent.
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(inner));
    }
}
