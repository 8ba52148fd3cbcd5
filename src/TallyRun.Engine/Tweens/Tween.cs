using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// Something that changes over time: a value tween, an oscillation or a sequence. A tween waits out its delay,
/// then plays its loops, once a frame through the <see cref="TweenManager"/>; inside a sequence the sequence drives
/// it instead. Settings are chained with the methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _position;
    private int _loopIndex;
    private float _loopTime;
    private float _delayElapsed;
    private bool _atLoopStart = true;
    private bool _paused;

    private protected Tween(float duration, Ease ease)
    {
        Duration = RequireSeconds(duration, nameof(duration));
        Ease = ease;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>
    /// Whether <see cref="Render"/> reads where its span starts; a tween that only writes the value where the span
    /// ends is spared working out the eased start of every step.
    /// </summary>
    private protected bool RendersFromSpanStart { get; init; } = true;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times the tween plays; -1 plays it for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Whether the tween advances in real time, so it plays on while the time scale is 0.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The object the tween works on, for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>The scene object whose destruction kills the tween silently.</summary>
    public SceneObject? Link { get; private set; }

    /// <summary>Whether the tween is killed as soon as it completes; otherwise it stays, completed, for a restart.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>False once the tween was killed; a killed tween never changes anything again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end (until a restart or, in a sequence, the next loop).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Alive, not paused and not yet at its end (its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused && !IsComplete;

    /// <summary>True once the delay ended and the tween read its start values.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>The manager that runs the tween.</summary>
    internal TweenManager? Manager { get; set; }

    /// <summary>Where the tween waits among the manager's parked tweens, or -1 while it is not parked.</summary>
    internal int ParkedSlot { get; set; } = -1;

    /// <summary>Seconds played since the delay ended, over all loops so far.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of all loops, without the delay; infinity for an endless tween.</summary>
    public float LoopedDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal float FullDuration => Delay + LoopedDuration;

    internal virtual bool IsLinkDestroyed => Link is { IsDestroyed: true };

    /// <summary>Stops the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        RequireTopLevel(nameof(Pause));
        _paused = true;
    }

    /// <summary>Lets a paused tween go on from where it stopped.</summary>
    public void Play()
    {
        RequireTopLevel(nameof(Play));
        _paused = false;
        Manager?.Wake(this);
    }

    /// <summary>Puts the tween back at its beginning (start values and delay included) and plays it.</summary>
    public void Restart()
    {
        RequireTopLevel(nameof(Restart));
        if (!IsActive)
        {
            throw new InvalidOperationException($"Cannot restart a killed {GetType().Name}; keep it with SetAutoKill(false) to replay it.");
        }

        _delayElapsed = 0f;
        if (HasStarted)
        {
            MoveTo(0d, forceFinish: false, notify: false);
        }

        _atLoopStart = true;
        _paused = false;
        Manager?.Wake(this);
    }

    /// <summary>
    /// Plays the tween again from scratch, as a new tween with the same settings would: the delay is waited out
    /// again and the start values are read afresh when it ends. For a tween kept with SetAutoKill(false) that
    /// serves event after event without being made anew.
    /// </summary>
    public void Replay()
    {
        RequireTopLevel(nameof(Replay));
        if (!IsActive)
        {
            throw new InvalidOperationException($"Cannot replay a killed {GetType().Name}; keep it with SetAutoKill(false) to replay it.");
        }

        Rewind();
        Manager?.Wake(this);
    }

    /// <summary>Forgets all progress, so the next step starts the tween as if it were new.</summary>
    internal void Rewind()
    {
        _position = 0d;
        _loopIndex = 0;
        _loopTime = 0f;
        _delayElapsed = 0f;
        _atLoopStart = true;
        _paused = false;
        HasStarted = false;
        IsComplete = false;
        OnRewound();
    }

    /// <summary>
    /// Jumps to the end: the end state is applied and the callbacks still due run once. An endless tween ends at the
    /// end of its current loop.
    /// </summary>
    public void Complete()
    {
        RequireTopLevel(nameof(Complete));
        if (!IsActive || IsComplete)
        {
            return;
        }

        if (IsLinkDestroyed)
        {
            MarkKilled();
            return;
        }

        _delayElapsed = Delay;
        var end = Loops < 0 ? (_loopIndex + 1d) * Duration : LoopedDuration;
        MoveTo(end, forceFinish: true, notify: true);
    }

    /// <summary>Stops the tween for good; with complete it first jumps to its end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        RequireTopLevel(nameof(Kill));
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        MarkKilled();
    }

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => IsComplete || !IsActive);

    internal void ConfigureEase(Ease ease) => Ease = ease;

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        RequireNotNested(nameof(TweenSettings.SetLoops));
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for endless.");
        }

        Loops = loops;
        LoopType = loopType;
    }

    internal void ConfigureDelay(float delay)
    {
        RequireNotNested(nameof(TweenSettings.SetDelay));
        Delay = RequireSeconds(delay, nameof(delay));
    }

    internal void ConfigureUnscaledTime(bool unscaled) => UsesUnscaledTime = unscaled;

    internal void ConfigureTarget(object? target) => Target = target;

    internal void ConfigureLink(SceneObject? link) => Link = link;

    internal void ConfigureAutoKill(bool autoKill) => AutoKill = autoKill;

    internal void ConfigureOnUpdate(Action? callback) => _onUpdate = callback;

    internal void ConfigureOnComplete(Action? callback) => _onComplete = callback;

    /// <summary>Plays dt seconds of a top-level tween: first what is left of the delay, then the loops.</summary>
    internal void Advance(float deltaTime)
    {
        if (_delayElapsed < Delay)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < Delay)
            {
                return;
            }

            deltaTime = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }

        MoveTo(_position + deltaTime, forceFinish: false, notify: true);
    }

    /// <summary>Puts a tween inside a sequence at a time measured from its place there (its delay included).</summary>
    internal void SetLocalTime(double localTime)
    {
        // Nested tweens are never endless, so the clamp keeps a finished one from finishing again.
        var position = Math.Min(localTime - Delay, LoopedDuration);
        if (position < 0d)
        {
            if (HasStarted && _position > 0d)
            {
                MoveTo(0d, forceFinish: false, notify: true);
                _atLoopStart = true;
            }

            return;
        }

        if (!HasStarted || position != _position)
        {
            MoveTo(position, forceFinish: false, notify: true);
        }
    }

    internal void MarkKilled()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Manager?.Unpark(this);
        OnKilled();
    }

    /// <summary>Reads the start values; called once, when the delay has ended.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>
    /// Shows the tween at eased progress <paramref name="to"/>, coming from <paramref name="from"/> (lower when playing
    /// back). fromLoopStart is set on the first step of a loop, so things placed at the very start count as reached.
    /// </summary>
    private protected abstract void Render(float from, float to, bool fromLoopStart);

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Called when the tween forgets its progress for a replay.</summary>
    private protected virtual void OnRewound()
    {
    }

    private static float RequireSeconds(float seconds, string name)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times must be a finite number of seconds, zero or more.");
        }

        return seconds;
    }

    private void MoveTo(double position, bool forceFinish, bool notify)
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
        }

        var finished = forceFinish || (Loops >= 0 && position >= LoopedDuration);
        if (finished && Loops >= 0)
        {
            position = LoopedDuration;
        }

        var (loop, time) = Locate(position, finished);
        if (position < _position)
        {
            RenderBackTo(loop, time);
        }
        else
        {
            RenderForwardTo(loop, time);
        }

        _position = position;
        if (notify)
        {
            _onUpdate?.Invoke();
        }

        if (finished)
        {
            Finish();
        }
        else
        {
            IsComplete = false;
        }
    }

    private (int Loop, float Time) Locate(double position, bool finished)
    {
        if (Duration <= 0f)
        {
            return (finished && Loops > 0 ? Loops - 1 : _loopIndex, 0f);
        }

        if (finished)
        {
            return (Math.Max(0, (int)Math.Ceiling(position / Duration) - 1), Duration);
        }

        var loop = (int)Math.Floor(position / Duration);
        var time = (float)(position - (loop * (double)Duration));
        return (loop, Math.Clamp(time, 0f, Duration));
    }

    private void RenderForwardTo(int loop, float time)
    {
        while (_loopIndex < loop)
        {
            RenderSpan(_loopIndex, _loopTime, Duration);
            _loopIndex++;
            _loopTime = 0f;
            _atLoopStart = true;
            if (LoopType == LoopType.Restart)
            {
                // A restarted loop begins from the start state, so anything placed later is rewound first.
                Render(SpanStartAt(_loopIndex - 1, Duration), EasedAt(_loopIndex, 0f), fromLoopStart: false);
            }
        }

        RenderSpan(loop, _loopTime, time);
        _loopTime = time;
    }

    private void RenderBackTo(int loop, float time)
    {
        Render(SpanStartAt(_loopIndex, _loopTime), EasedAt(loop, time), fromLoopStart: false);
        _loopIndex = loop;
        _loopTime = time;
        _atLoopStart = loop == 0 && time == 0f;
    }

    private void RenderSpan(int loop, float fromTime, float toTime)
    {
        Render(SpanStartAt(loop, fromTime), EasedAt(loop, toTime), _atLoopStart);
        _atLoopStart = false;
    }

    private float SpanStartAt(int loop, float time) => RendersFromSpanStart ? EasedAt(loop, time) : 0f;

    private float EasedAt(int loop, float time)
    {
        var progress = Duration > 0f ? time / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        return EaseCurves.Evaluate(Ease, progress);
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
        if (AutoKill && Parent is null)
        {
            MarkKilled();
        }
    }

    private void RequireTopLevel(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"Cannot {operation} a {GetType().Name} inside a sequence; {operation} the sequence instead.");
        }
    }

    private void RequireNotNested(string setting)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"Cannot {setting} on a {GetType().Name} already placed in a sequence; set it before adding it.");
        }
    }
}
