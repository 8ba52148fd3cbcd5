/*
 * Turns a tween's linear progress into eased progress by plain arithmetic, with no stored state,
 * so equal inputs give equal results. Evaluate is the only way in: it settles both ends first,
 * then picks a formula by curve, either written in place or in a private helper. Out curves are
 * their In curves mirrored, 1 - f(1 - t), and the in-out curves switch formula at t = 0.5, where
 * both halves must meet at 0.5.
 */
namespace TallyRun.Engine.Tweens;

/// <summary>Evaluates the easing curves; every curve gives exactly 0 at the start and exactly 1 at the end.</summary>
public static class EaseCurves
{
    // The customary overshoot of the back curves: about 10 % beyond the end value.
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Scales 10t into radians, so one full wave takes 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The share of the change reached at progress t (0 to 1); back and elastic curves leave 0..1 on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends cannot be left to the formulas: InExpo would give 2^-10, about 0.001, at 0, and
        // the circle curves would take roots of negative numbers outside 0..1.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => InPower(t, 2),
            Ease.OutQuad => OutPower(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => InPower(t, 3),
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => InPower(t, 4),
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => InPower(t, 5),
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
        };
    }

    private static float InPower(float t, int power) => MathF.Pow(t, power);

    private static float OutPower(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet: for power 3 at t = 0.5, 4 * 0.125 = 0.5, and
    /// the other branch gives 1 - 1/2.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    /// <summary>
    /// Negative until t passes about 0.63 (1.70158 / 2.70158), which is the pull back before the
    /// move.
    /// </summary>
    private static float InBack(float t) => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);

    private static float InOutBack(float t)
    {
        var doubled = 2f * t;
        return t < 0.5f
            ? doubled * doubled * (((BackInOutOvershoot + 1f) * doubled) - BackInOutOvershoot) / 2f
            : ((((doubled - 2f) * (doubled - 2f)) * (((BackInOutOvershoot + 1f) * (doubled - 2f)) + BackInOutOvershoot)) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        // At t = 0.5 the angle is -1.125 * 2π / 4.5 = -π/2, so the wave is -1 and both branches
        // give 0.5.
        var wave = MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave / 2f) + 1f;
    }

    private static float OutBounce(float t)
    {
        // Since n = d * d, the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's low point; at t = 0.5 the result is about 0.0156 + 0.75 =
            // 0.766. Each later arc's offset is likewise its lowest value, chosen so that it
            // touches 1 at both edges.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
