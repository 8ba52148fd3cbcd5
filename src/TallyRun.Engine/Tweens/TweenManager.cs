using System.Numerics;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Timing;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// Makes tweens and runs every live one once a frame, in scaled or real time as each one asks. Tweens made during
/// the frame's tween step (in a callback) start on the next frame.
/// </summary>
public sealed class TweenManager
{
    // A sweep of the parked tweens every this many frames drops those whose object was destroyed.
    private const int ParkedSweepFrames = 64;

    private readonly List<Tween> _tweens = [];

    // Tweens that are alive but not playing (paused, or finished and kept to replay) wait here, out of the frame's
    // walk, until they are played again: a game keeping many for set-up pays nothing for them each frame.
    private readonly List<Tween> _parked = [];
    private int _framesSinceSweep;
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal TweenManager(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Live top-level tweens (killed ones are dropped at the end of the frame's tween step).</summary>
    public int Count
    {
        get
        {
            var live = _parked.Count;
            foreach (var tween in _tweens)
            {
                live += tween.IsActive && tween.Parent is null ? 1 : 0;
            }

            return live;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, TweenArithmetics.Float));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, TweenArithmetics.Vector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, TweenArithmetics.Vector3));

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, TweenArithmetics.Quaternion));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, TweenArithmetics.Color));

    /// <summary>Turns a rotation further by Euler angles (degrees) about its own axes; whole turns are kept.</summary>
    public RotateByTween RotateBy(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 degrees, float duration) =>
        Add(new RotateByTween(getter, setter, degrees, duration));

    /// <summary>Hops a position to an end point: jumps hops, each jumpPower high.</summary>
    public JumpTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumps, float duration) =>
        Add(new JumpTween(getter, setter, end, jumpPower, jumps, duration));

    /// <summary>
    /// Knocks a vector out by punch and lets it swing back to exactly where it was. Vibrato is swings a second;
    /// elasticity (0 to 1) is how far each swing goes past the start to the other side.
    /// </summary>
    public OscillationTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new OscillationTween(getter, setter, duration, PunchPeaks.Build(punch, duration, vibrato, elasticity), snapping: false));

    /// <summary>
    /// Shakes a vector around where it is, up to strength on each axis, and ends where it started. Vibrato is moves
    /// a second; randomness (0 to 180 degrees) is how far each move may stray from straight back; the random source
    /// makes a seeded run repeat the same shake.
    /// </summary>
    public OscillationTween Shake(
        Func<Vector3> getter,
        Action<Vector3> setter,
        float duration,
        Vector3 strength,
        Random random,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true) =>
        Add(new OscillationTween(
            getter, setter, duration, ShakePeaks.Build(strength, duration, vibrato, randomness, fadeOut, random), snapping));

    /// <summary>An empty sequence to build on; it starts playing on the next tween step.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs the callback after the delay; kill the returned tween to call it off.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool unscaledTime = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUnscaledTime(unscaledTime);

    /// <summary>Kills every top-level tween whose target is this object; returns how many it killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        // Backwards: a killed tween leaves the parked list.
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            if (i < _parked.Count && ReferenceEquals(_parked[i].Target, target))
            {
                _parked[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every live top-level tween; returns how many it killed.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            if (i < _parked.Count)
            {
                _parked[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Takes a newly made tween into the frame's updates.</summary>
    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.Manager = this;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Takes a parked tween that is played again back into the frame's updates.</summary>
    internal void Wake(Tween tween)
    {
        if (Unpark(tween))
        {
            _tweens.Add(tween);
        }
    }

    /// <summary>Takes a tween out of the parked list; false when it was not there.</summary>
    internal bool Unpark(Tween tween)
    {
        var slot = tween.ParkedSlot;
        if (slot < 0)
        {
            return false;
        }

        var last = _parked.Count - 1;
        if (slot != last)
        {
            _parked[slot] = _parked[last];
            _parked[slot].ParkedSlot = slot;
        }

        _parked.RemoveAt(last);
        tween.ParkedSlot = -1;
        return true;
    }

    internal void Update()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            Step(_tweens[i]);
        }

        DropFinished();
        if (++_framesSinceSweep >= ParkedSweepFrames)
        {
            _framesSinceSweep = 0;
            SweepParked();
        }
    }

    private void Step(Tween tween)
    {
        if (!tween.IsActive || tween.Parent is not null)
        {
            return;
        }

        if (tween.IsLinkDestroyed)
        {
            tween.MarkKilled();
            return;
        }

        if (!tween.IsPlaying)
        {
            return;
        }

        try
        {
            tween.Advance(tween.UsesUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
        }
        catch (Exception exception)
        {
            // A failing setter or callback must not stop every other tween; this one is dropped.
            _log.Exception(exception);
            tween.MarkKilled();
        }
    }

    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            if (tween.IsPlaying)
            {
                // Most frames drop nothing; writing each tween back over itself would cost a checked store apiece.
                if (kept != i)
                {
                    _tweens[kept] = tween;
                }

                kept++;
            }
            else
            {
                tween.ParkedSlot = _parked.Count;
                _parked.Add(tween);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void SweepParked()
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            if (i < _parked.Count && _parked[i].IsLinkDestroyed)
            {
                _parked[i].MarkKilled();
            }
        }
    }
}
