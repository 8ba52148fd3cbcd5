namespace TallyRun.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween. It is built before it starts: append puts
/// a tween at the end, join at the start of the last one placed, insert at a given time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private float _lastPlacedTime;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    internal override bool IsLinkDestroyed
    {
        get
        {
            if (base.IsLinkDestroyed)
            {
                return true;
            }

            for (var i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Tween is { IsLinkDestroyed: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Plays the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays the tween together with the one placed last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastPlacedTime, tween);

    /// <summary>Plays the tween from the given second of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireEditable();
        RequireTime(time);
        RequireAdoptable(tween);
        tween.Parent = this;
        _entries.Add(new SequenceEntry(time, tween, null));
        _lastPlacedTime = time;
        Duration = MathF.Max(Duration, time + tween.FullDuration);
        return this;
    }

    /// <summary>Lengthens the sequence by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        RequireTime(seconds);
        Duration += seconds;
        return this;
    }

    /// <summary>Runs the callback when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs the callback when the sequence reaches the given second.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireEditable();
        RequireTime(time);
        _entries.Add(new SequenceEntry(time, null, callback));
        Duration = MathF.Max(Duration, time);
        return this;
    }

    private protected override void Render(float from, float to, bool fromLoopStart)
    {
        var fromTime = Math.Clamp(from * Duration, 0f, Duration);
        var toTime = Math.Clamp(to * Duration, 0f, Duration);
        if (toTime >= fromTime)
        {
            PlayForward(fromTime, toTime, fromLoopStart);
        }
        else
        {
            RewindTo(toTime);
        }
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.MarkKilled();
        }
    }

    // A replayed sequence plays its tweens as new ones too: each reads its start values again when it begins.
    private protected override void OnRewound()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Rewind();
        }
    }

    private static void RequireTime(float seconds)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times must be a finite number of seconds, zero or more.");
        }
    }

    private void PlayForward(float fromTime, float toTime, bool fromLoopStart)
    {
        // Entries are visited in the order they were placed, so things due in the same step happen in that order.
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Callback is not null)
            {
                if (entry.Time <= toTime && (entry.Time > fromTime || (fromLoopStart && entry.Time >= fromTime)))
                {
                    entry.Callback();
                }

                continue;
            }

            var tween = entry.Tween!;
            var end = entry.Time + tween.FullDuration;
            if (toTime >= entry.Time && (fromTime < end || (fromLoopStart && fromTime <= end)))
            {
                tween.SetLocalTime(toTime - entry.Time);
            }
        }
    }

    private void RewindTo(float toTime)
    {
        // Backwards the later entries go first, so an earlier tween of the same value is the one left showing.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Tween is { HasStarted: true } tween)
            {
                tween.SetLocalTime(Math.Max(0f, toTime - entry.Time));
            }
        }
    }

    private void RequireEditable()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("Cannot change a sequence that has started playing or was killed.");
        }
    }

    private void RequireAdoptable(Tween tween)
    {
        for (Tween? owner = this; owner is not null; owner = owner.Parent)
        {
            if (owner == tween)
            {
                throw new InvalidOperationException("Cannot place a sequence inside itself.");
            }
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException($"This {tween.GetType().Name} is already placed in a sequence.");
        }

        if (tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException($"Cannot place a {tween.GetType().Name} that has started or was killed in a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException($"Cannot place an endless {tween.GetType().Name} in a sequence: the sequence would never end.");
        }
    }
}
