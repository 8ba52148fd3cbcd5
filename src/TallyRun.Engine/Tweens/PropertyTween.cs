namespace TallyRun.Engine.Tweens;

/// <summary>A tween that reads a value once when it starts and then writes it on every step.</summary>
public abstract class PropertyTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    private protected PropertyTween(Func<T> getter, Action<T> setter, float duration, Ease ease)
        : base(duration, ease)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        RendersFromSpanStart = false;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private protected set; }

    private protected override void Startup() => StartValue = _getter();

    private protected override void Render(float from, float to, bool fromLoopStart) => _setter(Evaluate(to));

    private protected void Write(T value) => _setter(value);

    /// <summary>The value at eased progress (0 at the start, 1 at the end).</summary>
    private protected abstract T Evaluate(float progress);
}
