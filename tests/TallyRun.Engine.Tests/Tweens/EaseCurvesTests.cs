/*
 * Checks EaseCurves.Evaluate for shared end-point rules over all Ease values, then for known
 * values of single curves.
 */
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

public sealed class EaseCurvesTests
{
    /// <summary>
    /// Enumerates the enum, so a newly added curve is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllCurves() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Input outside 0 to 1 is clamped, so even overshooting curves give exactly 0 or 1 there.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_is_continuous_near_both_ends(Ease ease)
    {
        // The range allows slightly negative results because some curves dip below zero at first.
        Assert.InRange(EaseCurves.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(EaseCurves.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    /// <summary>
    /// For example, InQuint is 0.5 to the fifth power, 0.03125, and OutQuint is one minus that.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_give_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Fact]
    public void Back_curves_overshoot_the_way_they_are_named()
    {
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f) < 0f, "InBack pulls back below the start first");
        Assert.True(EaseCurves.Evaluate(Ease.OutBack, 0.7f) > 1f, "OutBack overshoots the end before settling");
        // OutBack mirrors InBack: its value at 0.7 is one minus InBack at 0.3.
        Assert.Equal(1f - EaseCurves.Evaluate(Ease.InBack, 0.3f), EaseCurves.Evaluate(Ease.OutBack, 0.7f), 5);
    }
}
