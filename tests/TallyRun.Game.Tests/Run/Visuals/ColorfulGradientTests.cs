/*
 * Checks that a colour gradient orders its keys by time, blends linearly between neighbours, holds
 * the end colours beyond them and refuses key times outside zero to one.
 */
namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class ColorfulGradientTests
{
    /// <summary>
    /// The keys are listed out of time order and the green one is transparent, so both the ordering
    /// and the blending of alpha are put to the test.
    /// </summary>
    private static readonly Colorful.Gradient RedGreenBlue = new(
        new Colorful.GradientKey(1f, Color.Blue),
        new Colorful.GradientKey(0.25f, Color.Red),
        new Colorful.GradientKey(0.5f, Color.Green.WithAlpha(0f)));

    /// <summary>
    /// Time 0.375 is halfway from red at 0.25 to transparent green at 0.5, so red, green and alpha
    /// are all 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0f, 0f, 1f)]
    [InlineData(0.375f, 0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 1f)]
    public void Keys_in_any_order_blend_linearly_and_hold_beyond_the_ends(float time, float r, float g, float b, float a)
    {
        var color = RedGreenBlue.Evaluate(time);

        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Fact]
    public void A_gradient_without_keys_is_white()
    {
        Assert.Equal(Color.White, new Colorful.Gradient().Evaluate(0.3f));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_key_outside_zero_to_one_is_refused(float time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Colorful.Gradient(new Colorful.GradientKey(time, Color.Red)));
    }
}
