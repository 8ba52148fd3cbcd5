using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>The arithmetic of every type a value tween can change. Blends are unclamped so back curves overshoot.</summary>
internal static class TweenArithmetics
{
    public static readonly TweenArithmetic<float> Float = new(
        static (a, b, t) => a + ((b - a) * t),
        static (a, b) => a + b);

    public static readonly TweenArithmetic<Vector2> Vector2 = new(
        static (a, b, t) => System.Numerics.Vector2.Lerp(a, b, t),
        static (a, b) => a + b);

    public static readonly TweenArithmetic<Vector3> Vector3 = new(
        static (a, b, t) => System.Numerics.Vector3.Lerp(a, b, t),
        static (a, b) => a + b);

    // A relative rotation turns further from where the tween started, about the object's own axes.
    public static readonly TweenArithmetic<Quaternion> Quaternion = new(
        static (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t),
        static (a, b) => a * b);

    public static readonly TweenArithmetic<Color> Color = new(
        static (a, b, t) => Maths.Color.LerpUnclamped(a, b, t),
        static (a, b) => new Maths.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
}
