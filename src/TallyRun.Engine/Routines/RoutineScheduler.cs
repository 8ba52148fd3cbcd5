using System.Collections;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Timing;

namespace TallyRun.Engine.Routines;

/// <summary>
/// Resumes timed routines at their waits: after the physics steps of a frame (physics waits), after every
/// component's update (frame, time and condition waits, other routines) and at the end of the frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _walk = [];
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal RoutineScheduler(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                $"Cannot start a routine on {owner.GetType().Name} of \"{owner.SceneObject.Name}\": it is not active and enabled.");
        }

        var routine = new Routine(owner, body) { Scheduler = this };
        _running.Add(routine);
        (owner.Routines ??= []).Add(routine);
        AdvanceSafely(routine);
        return routine;
    }

    internal static void StopAll(Component owner)
    {
        if (owner.Routines is null)
        {
            return;
        }

        while (owner.Routines.Count > 0)
        {
            owner.Routines[^1].Stop();
        }
    }

    internal void Forget(Routine routine)
    {
        _running.Remove(routine);
        routine.Owner.Routines?.Remove(routine);
    }

    internal void ResumeAfterPhysicsStep() => Resume(ResumePoint.PhysicsStep);

    internal void ResumeAfterUpdate() => Resume(ResumePoint.Update);

    internal void ResumeAtEndOfFrame() => Resume(ResumePoint.EndOfFrame);

    private void Resume(ResumePoint point)
    {
        // Walk a copy: routines may start or stop others while they run.
        _walk.Clear();
        _walk.AddRange(_running);
        foreach (var routine in _walk)
        {
            if (routine.IsRunning && IsDue(routine, point))
            {
                AdvanceSafely(routine);
            }
        }

        _walk.Clear();
    }

    private bool IsDue(Routine routine, ResumePoint point) => routine.Kind switch
    {
        // A wait that is checked after the update starts counting from the next frame, as a frame wait must.
        _ when point == ResumePoint.Update && routine.WaitSetFrame >= _clock.FrameCount => false,
        Routine.WaitKind.PhysicsStep => point == ResumePoint.PhysicsStep,
        Routine.WaitKind.EndOfFrame => point == ResumePoint.EndOfFrame,
        Routine.WaitKind.NextFrame => point == ResumePoint.Update,
        Routine.WaitKind.ScaledTime => point == ResumePoint.Update && _clock.Time >= routine.ResumeAt,
        Routine.WaitKind.RealTime => point == ResumePoint.Update && _clock.RealtimeSinceStartup >= routine.ResumeAt,
        Routine.WaitKind.Condition => point == ResumePoint.Update && routine.Condition!() == routine.ConditionMeansContinue,
        Routine.WaitKind.OtherRoutine => point == ResumePoint.Update && !routine.Awaited!.IsRunning,
        _ => false,
    };

    private void AdvanceSafely(Routine routine)
    {
        try
        {
            routine.Advance(_clock);
        }
        catch (Exception exception)
        {
            _log.Exception(exception);
        }
    }

    private enum ResumePoint
    {
        PhysicsStep,
        Update,
        EndOfFrame,
    }
}
