namespace TallyRun.Engine.Tweens;

/// <summary>How a value tween blends two values of one type and adds an offset for relative tweens.</summary>
internal sealed record TweenArithmetic<T>(Func<T, T, float, T> Lerp, Func<T, T, T> Add);
