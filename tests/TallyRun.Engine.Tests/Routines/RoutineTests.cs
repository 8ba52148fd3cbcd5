/*
 * Runs routines on a manually stepped engine and checks when each kind of wait resumes and what
 * ends a routine early. A test starts iterators on a RoutineHost component, advances frames
 * through the test host, then reads flags, counters or lists that the iterators changed through
 * their closures. After and Forever supply the iterators where one wait or an endless tick is
 * enough; tests that need a particular sequence of yields declare local iterators.
 */
using System.Collections;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_go_on()
    {
        using var test = new TestEngine();
        var host = test.Engine.Scene.CreateObject("host").AddComponent<RoutineHost>();
        var scaledDone = false;
        var realDone = false;
        host.StartRoutine(After(new WaitForSeconds(0.5f), () => scaledDone = true));
        host.StartRoutine(After(new WaitForRealSeconds(0.5f), () => realDone = true));
        // Set after both routines are started but before a frame has run, so no scaled time passes
        // during the first 60 frames.
        test.Engine.Clock.TimeScale = 0f;

        test.Host.RunFrames(60);

        Assert.True(realDone);
        Assert.False(scaledDone);
        test.Engine.Clock.TimeScale = 1f;
        // The scaled half second is counted only from here, so 31 frames must cover all of it,
        // which needs frames of at least 0.5 / 31, about 0.0162 seconds.
        test.Host.RunFrames(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_routine_ends_with_its_component()
    {
        using var test = new TestEngine();
        var thing = test.Engine.Scene.CreateObject("thing");
        var host = thing.AddComponent<RoutineHost>();
        var ticks = 0;
        var routine = host.StartRoutine(Forever(() => ticks++));
        test.Host.RunFrames(3);

        test.Engine.Scene.Destroy(thing);
        test.Host.RunFrames(3);

        Assert.False(routine.IsRunning);
        // Checks the engine's own count too, so the routine is dropped from the scheduler and not
        // merely marked as ended.
        Assert.Equal(0, test.Engine.Routines.Count);
        // Three frames ran before the destroy. The range leaves room for one more tick at the
        // start and one in the frame at whose end the destroy lands: 1 + 3 + 1 = 5.
        Assert.InRange(ticks, 3, 5);
    }

    [Fact]
    public void Disabling_the_component_stops_its_routines_and_stop_by_handle_stops_one()
    {
        using var test = new TestEngine();
        var host = test.Engine.Scene.CreateObject("thing").AddComponent<RoutineHost>();
        var first = host.StartRoutine(Forever(() => { }));
        var second = host.StartRoutine(Forever(() => { }));

        first.Stop();
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        host.Enabled = false;
        // No frame runs between the two lines, so disabling must stop the routine at once.
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_routine_that_disables_its_own_component_ends_quietly()
    {
        using var test = new TestEngine();
        var host = test.Engine.Scene.CreateObject("thing").AddComponent<RoutineHost>();
        var routine = host.StartRoutine(DisableThenEnd(host));

        test.Host.RunFrames(3);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(test.Messages, m => m.Kind == TallyRun.Engine.Diagnostics.LogKind.Exception);

        static IEnumerator DisableThenEnd(RoutineHost owner)
        {
            // Puts the disabling into a step that the engine resumes during RunFrames, so the
            // routine is stopped while its own code is still executing.
            yield return null;
            owner.Enabled = false;
        }
    }

    [Fact]
    public void Physics_step_waits_resume_inside_the_step_and_frame_waits_after_update()
    {
        using var test = new TestEngine();
        var host = test.Engine.Scene.CreateObject("thing").AddComponent<RoutineHost>();
        var seen = new List<string>();
        host.StartRoutine(After(WaitForPhysicsStep.Instance, () => seen.Add(test.Engine.Clock.InPhysicsStep ? "in step" : "outside")));
        host.StartRoutine(After(null, () => seen.Add($"frame {test.Engine.Clock.FrameCount}")));

        // Within one frame physics comes before update. "frame 1" can therefore precede "in step"
        // only because the first 0.01 seconds are too short for a physics step and the second 0.01
        // complete one.
        test.Host.StepFrame(0.01);
        test.Host.StepFrame(0.01);

        // A yielded null waits for the next frame, not the one it was started in; the physics wait needs a step.
        Assert.Equal(["frame 1", "in step"], seen);
    }

    [Fact]
    public void Nested_routines_and_conditions_are_awaited_in_order()
    {
        using var test = new TestEngine();
        var host = test.Engine.Scene.CreateObject("thing").AddComponent<RoutineHost>();
        var gate = false;
        var order = new List<string>();
        host.StartRoutine(Outer());
        // Inner needs one resume to finish; the remaining frames show that the closed gate holds
        // Outer back.
        test.Host.RunFrames(5);
        Assert.Equal(["inner"], order);

        gate = true;
        test.Host.RunFrames(2);
        Assert.Equal(["inner", "outer"], order);

        IEnumerator Outer()
        {
            // Yielding an enumerator makes the engine run it to its end before Outer goes on.
            yield return Inner();
            yield return new WaitUntil(() => gate);
            order.Add("outer");
        }

        IEnumerator Inner()
        {
            yield return null;
            order.Add("inner");
        }
    }

    /// <summary>
    /// Yields the given wait once, null included, and calls done on the resume that follows it.
    /// </summary>
    private static IEnumerator After(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Ticks before its first yield and has no exit of its own, so it ends only when something
    /// stops it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class RoutineHost : Component;
}
