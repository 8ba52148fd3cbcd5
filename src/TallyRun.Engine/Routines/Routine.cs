/*
 * Steps an iterator body and records the wait it last yielded. The scheduler calls Advance once at
 * the start and again when that wait is due. Advance goes straight through nested iterators and
 * hands other yielded values to SetWait, whose results the scheduler reads to decide the next
 * resume. A routine that ends, throws during a step or is stopped by handle goes through Stop,
 * which drops its iterators and its list entries.
 */
using System.Collections;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Routines;

/// <summary>A running timed routine; the handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the innermost iterator and the only one stepped; those below wait for it to end.
    /// </summary>
    private readonly Stack<IEnumerator> _frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; private set; }

    /// <summary>
    /// Measured on the scaled clock for ScaledTime and the real clock for RealTime; left stale by
    /// other kinds.
    /// </summary>
    internal double ResumeAt { get; private set; }

    /// <summary>
    /// The update pass skips the routine until the frame count exceeds this, so a wait set in frame
    /// 10 is first checked in frame 11.
    /// </summary>
    internal int WaitSetFrame { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal bool ConditionMeansContinue { get; private set; }

    internal Routine? Awaited { get; private set; }

    internal RoutineScheduler? Scheduler { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _frames.Clear();
        // StopAll loops until the owner's list is empty, so it relies on this removal to finish.
        Scheduler?.Forget(this);
    }

    /// <summary>Runs the routine until it yields a wait or ends.</summary>
    internal void Advance(Timing.FrameClock clock)
    {
        while (IsRunning)
        {
            var frame = _frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception)
            {
                Stop();
                throw;
            }

            // The step may have stopped this routine (its component disabled or destroyed, or a stop by handle).
            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                _frames.Pop();
                if (_frames.Count == 0)
                {
                    Stop();
                    return;
                }

                // The outer iterator continues within this same call, so the end of a nested one
                // costs no extra frame.
                continue;
            }

            if (frame.Current is IEnumerator nested)
            {
                _frames.Push(nested);
                continue;
            }

            SetWait(frame.Current, clock);
            return;
        }
    }

    private void SetWait(object? instruction, Timing.FrameClock clock)
    {
        Condition = null;
        Awaited = null;
        WaitSetFrame = clock.FrameCount;
        switch (instruction)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                Kind = WaitKind.ScaledTime;
                // With Time at 2.0 and a wait of 0.5, the routine resumes in the first update at
                // or after 2.5.
                ResumeAt = clock.Time + wait.Seconds;
                break;
            case WaitForRealSeconds wait:
                Kind = WaitKind.RealTime;
                ResumeAt = clock.RealtimeSinceStartup + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case WaitForPhysicsStep:
                Kind = WaitKind.PhysicsStep;
                break;
            case WaitUntil wait:
                Kind = WaitKind.Condition;
                Condition = wait.Condition;
                ConditionMeansContinue = true;
                break;
            case WaitWhile wait:
                Kind = WaitKind.Condition;
                Condition = wait.Condition;
                ConditionMeansContinue = false;
                break;
            case Routine other:
                Kind = WaitKind.OtherRoutine;
                Awaited = other;
                break;
            default:
                throw new InvalidOperationException(
                    $"A routine of {Owner.GetType().Name} yielded {instruction.GetType().Name}, which is not a wait the engine knows.");
        }
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        PhysicsStep,
        Condition,
        OtherRoutine,
    }
}
