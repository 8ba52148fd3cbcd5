/*
 * Checks how a panel set turns its gradient into panel colours when Initialize runs. The tests
 * build a set, adjust depths, materials or gradient keys before that call where the case needs it,
 * and then read the base colours back. With the black-to-white gradient a panel's grey value is
 * its position along the gradient, so the expected values can be worked out by hand.
 */
namespace TallyRun.Game.Tests.Run.Goal;

public sealed class GoalPanelSetColorTests
{
    private static readonly GoalPatternRow DefaultPattern = GoalPatternTable.For(ABTestParameters.GoalPattern.Default);

    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(1, new[] { 0f })]
    public void Index_colouring_spreads_the_gradient_from_the_first_panel_to_the_last(int count, float[] expected)
    {
        using var world = new GoalWorld();
        var set = GoalContent.Set(world.Engine, null, GoalPanelSet.ColorMode.Index, [.. Enumerable.Range(1, count)]);

        set.Initialize(GoalContent.BlackToWhite, _ => { }, DefaultPattern);

        // The position is index / (count - 1): the second of five gets 1 / 4 = 0.25. A single
        // panel has no span to divide by and takes 0.
        Assert.Equal(expected, set.Panels.Select(GoalContent.Grey), new FloatTolerance(0.0001f));
    }

    [Fact]
    public void Distance_colouring_follows_depth_not_order()
    {
        using var world = new GoalWorld();
        var set = GoalContent.Set(world.Engine, null, GoalPanelSet.ColorMode.Distance, 1, 2, 3);
        float[] depths = [20f, 10f, 12f];
        for (var i = 0; i < depths.Length; i++)
        {
            set.Panels[i].Transform.Position = set.Panels[i].Transform.Position with { Z = depths[i] };
        }

        set.Initialize(GoalContent.BlackToWhite, _ => { }, DefaultPattern);

        // Depths run from 10 to 20, so the panel at 12 gets (12 - 10) / (20 - 10) = 0.2 though it
        // comes last in the list.
        Assert.Equal([1f, 0f, 0.2f], set.Panels.Select(GoalContent.Grey), new FloatTolerance(0.0001f));
    }

    [Fact]
    public void Panels_at_one_depth_all_take_the_start_colour_instead_of_no_colour()
    {
        using var world = new GoalWorld();
        var set = GoalContent.Set(world.Engine, null, GoalPanelSet.ColorMode.Distance, 1, 2);
        set.Panels[1].Transform.Position = set.Panels[0].Transform.Position;

        set.Initialize(GoalContent.BlackToWhite, _ => { }, DefaultPattern);

        // With no span between nearest and farthest, the plain share would be 0 / 0, and a NaN
        // colour would fail this check.
        Assert.All(set.Panels, panel => Assert.Equal(0f, GoalContent.Grey(panel)));
    }

    [Fact]
    public void Each_panel_is_painted_on_its_own_material_and_the_shared_one_stays_untouched()
    {
        using var world = new GoalWorld();
        var set = GoalContent.Set(world.Engine, null, GoalPanelSet.ColorMode.Index, 1, 2);
        var shared = new TallyRun.Engine.Rendering.Material("Shared");
        foreach (var panel in set.Panels)
        {
            // The panels start on one material, so painting it in place would give them one colour
            // and change the shared material too.
            panel._meshRenderer!.SharedMaterial = shared;
        }

        set.Initialize(GoalContent.BlackToWhite, _ => { }, DefaultPattern);

        Assert.Equal(Color.White, shared.BaseColor);
        Assert.NotSame(set.Panels[0]._meshRenderer!.SharedMaterial, set.Panels[1]._meshRenderer!.SharedMaterial);
        Assert.Equal([0f, 1f], set.Panels.Select(GoalContent.Grey));
    }

    [Fact]
    public void A_set_with_colours_of_its_own_uses_them_over_the_goals_gradient()
    {
        using var world = new GoalWorld();
        var set = GoalContent.Set(world.Engine, null, GoalPanelSet.ColorMode.Index, 1, 2);
        var gold = new Color(1f, 0.8f, 0f);
        set._gradientKeys = [new Colorful.GradientKey(0f, gold), new Colorful.GradientKey(1f, gold)];

        set.Initialize(GoalContent.BlackToWhite, _ => { }, DefaultPattern);

        Assert.All(set.Panels, panel => Assert.Equal(gold, panel._meshRenderer!.SharedMaterial!.BaseColor));
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
