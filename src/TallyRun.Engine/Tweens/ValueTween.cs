namespace TallyRun.Engine.Tweens;

/// <summary>Moves one value from where it is when the tween starts (or from a given value) to an end value.</summary>
public sealed class ValueTween<T> : PropertyTween<T>
    where T : struct
{
    private readonly TweenArithmetic<T> _arithmetic;
    private T _end;
    private T? _from;
    private bool _relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, TweenArithmetic<T> arithmetic)
        : base(getter, setter, duration, Ease.OutQuad)
    {
        _end = end;
        _arithmetic = arithmetic;
    }

    /// <summary>The value the tween ends at (known once it started, for a relative tween).</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the current one; the value is written at once.</summary>
    public ValueTween<T> From(T start)
    {
        RequireNotStarted(nameof(From));
        _from = start;
        Write(start);
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    /// <summary>Gives the tween a new end value, before it starts or, for a kept tween, before it is replayed.</summary>
    public ValueTween<T> ChangeEnd(T end)
    {
        RequireNotStarted(nameof(ChangeEnd));
        _end = end;
        return this;
    }

    public ValueTween<T> SetRelative()
    {
        RequireNotStarted(nameof(SetRelative));
        _relative = true;
        return this;
    }

    private protected override void Startup()
    {
        base.Startup();
        if (_from is { } from)
        {
            StartValue = from;
        }

        EndValue = _relative ? _arithmetic.Add(StartValue, _end) : _end;
    }

    // The ends are returned as they are, so a finished tween lands exactly on its end value despite float rounding.
    private protected override T Evaluate(float progress) => progress switch
    {
        1f => EndValue,
        0f => StartValue,
        _ => _arithmetic.Lerp(StartValue, EndValue, progress),
    };

    private void RequireNotStarted(string setting)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException($"Cannot use {setting} on a tween that has already started.");
        }
    }
}
