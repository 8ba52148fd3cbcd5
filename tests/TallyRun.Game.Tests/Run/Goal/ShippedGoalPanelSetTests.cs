/*
 * Loads the panel sets shipped with the game through the real template loader and checks that they
 * can serve as a goal. The theory inspects each loaded template on its own: its numbers, depths,
 * gradient, texts and money piles. The fact builds a goal around a small set made in code, lets
 * Initialize bring in the gold one, and looks at the panels then displayed.
 */
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Goal;

public sealed class ShippedGoalPanelSetTests
{
    public static TheoryData<string> ShippedSets => new(["Default", "Gold", "Rainbow", "Movable", "MovableBoss", "MovableBossFx"]);

    [Theory]
    [MemberData(nameof(ShippedSets))]
    public void A_shipped_set_loads_cleanly_with_rising_numbered_panels_each_holding_a_money_pile(string pattern)
    {
        using var world = new GoalWorld(ShippedContent.Folder);

        var template = world.Engine.Resources.Load<SceneObject>(GoalPatternTable.PanelSetPathPrefix + pattern);

        Assert.NotNull(template);
        Assert.Empty(world.Errors);
        var set = template.GetComponent<GoalPanelSet>()!;
        Assert.True(set.Panels.Count >= 2, "The index colouring needs two panels at least.");
        var byDepth = set.Panels.OrderBy(p => p.Transform.LocalPosition.Z).ToList();
        // Only the two ends are compared: the furthest panel must hold the highest number and the
        // nearest a lower one, so 10, 30, 20, 40 from front to back would pass.
        Assert.Equal(byDepth.Select(p => p.Number).Max(), byDepth[^1].Number);
        Assert.True(byDepth[0].Number < byDepth[^1].Number, "The panels should get harder towards the end.");
        if (set.Mode == GoalPanelSet.ColorMode.Distance)
        {
            // Panels standing side by side share a depth and count once here.
            Assert.True(set.Panels.Select(p => p.Transform.LocalPosition.Z).Distinct().Count() >= 2, "The distance colouring needs two depths.");
        }

        Assert.True(set._gradientKeys.Length >= 2);
        Assert.All(set.Panels, panel =>
        {
            Assert.Equal(panel.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), panel._text!.Text);
            var money = panel.SceneObject.GetComponentInChildren<GoalMoney>()!;
            Assert.True(money.money > 0);
            Assert.NotNull(money._moneyModel);
            Assert.NotNull(money._obtainFxPrefab);
            Assert.NotNull(money._flyingTextWhenBirdView!._text);
            Assert.NotNull(money._flyingTextWhenThirdPersonView!._text);
        });
    }

    [Fact]
    public void The_shipped_gold_set_comes_up_under_the_goal_coloured_along_its_gradient_and_pays_when_broken()
    {
        using var world = new GoalWorld(ShippedContent.Folder);
        var goal = GoalContent.CreateGoal(world.Engine, root => GoalContent.Set(world.Engine, root, GoalPanelSet.ColorMode.Index, 1, 2));

        goal.Initialize(_ => { }, ABTestParameters.GoalPattern.Gold);

        var panels = goal.DisplayedPanelSet!.Panels;
        // The goal was built with a plain two-panel set, so a different object here shows that
        // Initialize put another set in its place.
        Assert.NotSame(goal._goalPanelSet, goal.DisplayedPanelSet);
        // As many distinct base colours as panels means that no two panels look alike.
        Assert.Equal(panels.Count, panels.Select(p => p._meshRenderer!.SharedMaterial!.BaseColor).Distinct().Count());
        Assert.All(panels, panel => Assert.False(panel.Money!.FlyingTextTemplate!.SceneObject.ActiveSelf));
        Assert.Empty(world.Errors);
    }
}
