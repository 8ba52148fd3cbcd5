/*
 * Exercises a whole goal: which panel set it shows, where it stands, how it opens the fog, and
 * what a block does on reaching it. The set tests need only a world, since Initialize does the
 * choosing: it loads the pattern's resource or falls back to the scene's set. In the run tests
 * Initialize and SetPositions come before StartMoving, and physics steps then carry the block into
 * the trigger and on to the panels. SetTemplate supplies the JSON behind the loaded sets.
 */
using System.Numerics;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Goal;

public sealed class GoalTests
{
    /// <summary>
    /// Patterns that load a set of their own; Default is left out because it keeps the scene's.
    /// </summary>
    private static readonly ABTestParameters.GoalPattern[] PatternsWithOwnSets =
    [
        ABTestParameters.GoalPattern.Gold,
        ABTestParameters.GoalPattern.Rainbow,
        ABTestParameters.GoalPattern.Movable,
        ABTestParameters.GoalPattern.MovableBoss,
        ABTestParameters.GoalPattern.MovableBossFx,
    ];

    [Theory]
    [InlineData(ABTestParameters.GoalPattern.Gold)]
    [InlineData(ABTestParameters.GoalPattern.Rainbow)]
    [InlineData(ABTestParameters.GoalPattern.Movable)]
    [InlineData(ABTestParameters.GoalPattern.MovableBoss)]
    [InlineData(ABTestParameters.GoalPattern.MovableBossFx)]
    public void A_pattern_with_its_own_set_shows_the_set_loaded_from_its_resource_under_the_goal(ABTestParameters.GoalPattern pattern)
    {
        // The resources of all these patterns are present at once, so a wrong path would load a
        // set with another name.
        using var world = new GoalWorld(null, [.. PatternsWithOwnSets.Select(p => ("GoalPanelSets/GoalPanelSet_" + p, SetTemplate(p.ToString())))]);
        var goal = GoalContent.CreateGoal(world.Engine, root => GoalContent.Set(world.Engine, root, GoalPanelSet.ColorMode.Index, 1, 2));

        goal.Initialize(_ => { }, pattern);

        var shown = goal.DisplayedPanelSet!;
        Assert.Equal(pattern.ToString(), shown.SceneObject.Name);
        Assert.Same(goal.Transform, shown.Transform.Parent);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.False(goal._goalPanelSet!.SceneObject.ActiveSelf);
        // 100 and 200 come from the template; the scene's set holds 1 and 2.
        Assert.Equal([100, 200], shown.Panels.Select(p => p.Number));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_default_pattern_keeps_the_scenes_set_even_when_a_resource_of_that_name_exists()
    {
        using var world = new GoalWorld(null, ("GoalPanelSets/GoalPanelSet_Default", SetTemplate("Default")));
        var goal = GoalContent.CreateGoal(world.Engine, root => GoalContent.Set(world.Engine, root, GoalPanelSet.ColorMode.Index, 1, 2));

        goal.Initialize(_ => { }, ABTestParameters.GoalPattern.Default);

        Assert.Same(goal._goalPanelSet, goal.DisplayedPanelSet);
        Assert.True(goal._goalPanelSet!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_resource_falls_back_to_the_scenes_set_and_says_which_path_was_missing()
    {
        using var world = new GoalWorld();
        var goal = GoalContent.CreateGoal(world.Engine, root => GoalContent.Set(world.Engine, root, GoalPanelSet.ColorMode.Index, 1, 2));

        goal.Initialize(_ => { }, ABTestParameters.GoalPattern.MovableBoss);

        Assert.Same(goal._goalPanelSet, goal.DisplayedPanelSet);
        Assert.True(goal._goalPanelSet!.SceneObject.ActiveSelf);
        Assert.Contains(world.Errors, e => e.Contains("\"GoalPanelSets/GoalPanelSet_MovableBoss\"", StringComparison.Ordinal));
        // The fallback set is still painted: its two panels take the two ends of the gradient.
        Assert.Equal([0f, 1f], goal.DisplayedPanelSet!.Panels.Select(GoalContent.Grey));
    }

    [Fact]
    public void Restore_brings_every_broken_panel_back_and_closes_the_fog()
    {
        using var rig = new RunnerRig(500);
        var render = rig.Engine.Render;
        render.FogEnd = 40f;
        var goal = GoalContent.CreateGoal(rig.Engine, root => GoalContent.Set(rig.Engine, root, GoalPanelSet.ColorMode.Index, 10, 20, 30));
        goal.Initialize(_ => { }, ABTestParameters.GoalPattern.Gold);
        // The panels move to z = 32 and beyond, while the goal's trigger stays at the origin
        // around the block.
        goal.DisplayedPanelSet!.Transform.Position = new Vector3(0f, 0f, 30f);

        // The block stands in the goal's trigger, so the first step opens the fog.
        rig.Step(10);
        Assert.True(render.FogEnd > 40f);
        var panels = goal.DisplayedPanelSet!.Panels;
        foreach (var panel in panels)
        {
            panel.Collide(rig.Player);
        }

        goal.Restore();
        // Steps run on after the restore, so a fog opening left unfinished would show as an end
        // beyond 40.
        rig.Step(60);

        Assert.All(panels, panel =>
        {
            Assert.False(panel.IsBroken);
            Assert.Empty(panel.Pieces);
            Assert.True(panel._collider!.Enabled);
            Assert.True(panel._meshRenderer!.SceneObject.ActiveSelf);
        });
        Assert.Equal(40f, render.FogEnd);
    }

    [Fact]
    public void SetPositions_puts_the_goal_at_its_distance_and_starts_the_floor_where_the_road_ends()
    {
        using var world = new GoalWorld();
        var goal = GoalContent.CreateGoal(world.Engine, root => GoalContent.Set(world.Engine, root, GoalPanelSet.ColorMode.Index, 1, 2));
        var floor = world.Engine.Scene.CreateObject("GoalFloor").AddComponent<Ground>();
        floor.Transform.Position = new Vector3(0.5f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(4f, 1f, 40f);
        goal._ground = floor;
        goal.Transform.Position = new Vector3(3f, 2f, 1f);

        goal.SetPositions(75f, 70f);

        Assert.Equal(new Vector3(0f, 0f, 75f), goal.Transform.Position);
        // The floor is 40 long and placed by its middle, so it starts at 70 when its centre is at
        // 70 + 40 / 2 = 90. Its X and Y are kept, while the goal's are reset to 0.
        Assert.Equal(new Vector3(0.5f, -0.5f, 90f), floor.Transform.Position);
    }

    [Theory]
    [InlineData(ABTestParameters.GoalPattern.Default, false)]
    [InlineData(ABTestParameters.GoalPattern.Rainbow, true)]
    public void The_block_entering_the_goal_starts_its_goal_run_and_patterns_open_the_fog_over_a_second(ABTestParameters.GoalPattern pattern, bool opens)
    {
        using var rig = new RunnerRig(5);
        var render = rig.Engine.Render;
        render.FogEnd = 40f;
        // Panels of 1000 and 2000 are out of reach for a block of 5, so none breaks while the fog
        // is timed.
        var goal = GoalContent.CreateGoal(rig.Engine, root => GoalContent.Set(rig.Engine, root, GoalPanelSet.ColorMode.Index, 1000, 2000));
        goal.Initialize(_ => { }, pattern);
        goal.SetPositions(3f, 3f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Goal);
        // Times count from the step on which the goal state was first seen.
        var entered = rig.Engine.Clock.Time;
        rig.Host.RunUntil(() => rig.Engine.Clock.Time - entered >= 0.5, 100, TallyRun.Engine.Timing.FrameClock.FixedDeltaTime);
        var halfway = render.FogEnd;
        rig.Host.RunUntil(() => rig.Engine.Clock.Time - entered >= 1.1, 100, TallyRun.Engine.Timing.FrameClock.FixedDeltaTime);

        if (opens)
        {
            // The halfway value is only bounded, so the check does not depend on the exact curve
            // or on the frame it is read. At 1.1 s the opening second is over and the end must be
            // exactly 100.
            Assert.InRange(halfway, 41f, 99f);
            Assert.Equal(100f, render.FogEnd);
        }
        else
        {
            Assert.Equal(40f, render.FogEnd);
        }
    }

    [Theory]
    [InlineData(25, 1, new[] { true, true, false, false }, new[] { 10, 20 })]
    [InlineData(45, 1, new[] { true, true, true, true }, new[] { 10, 20, 30, 40 })]
    [InlineData(45, 2, new[] { true, true, false, false }, new[] { 10, 20 })]
    public void A_block_breaks_the_panels_it_can_paying_each_stops_at_the_first_it_cannot_or_past_the_last_and_completes(
        int startNumber, int pace, bool[] broken, int[] payments)
    {
        using var rig = new RunnerRig(startNumber);
        var paid = new List<int>();
        var goal = GoalContent.CreateGoal(rig.Engine, root => GoalContent.Set(rig.Engine, root, GoalPanelSet.ColorMode.Index, 10, 20, 30, 40));
        goal.Initialize(paid.Add, ABTestParameters.GoalPattern.Default);
        // Pace multiplies the panel numbers but not the money: at pace 2 they become 20, 40, 60
        // and 80, so a block of 45 stops at 60 after being paid 10 and 20.
        goal.SetPace(pace);
        goal.SetPositions(3f, 3f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Stop, 2000);
        // Runs on after the stop so that a late game over is counted and a second one would be
        // noticed.
        rig.Step(200);

        var panels = goal.DisplayedPanelSet!.Panels;
        Assert.Equal(broken, panels.Select(p => p.IsBroken));
        Assert.Equal(payments, paid);
        Assert.Equal(1, rig.Level.GameOverCount);
        // Number and text are checked together, since scaling one without the other would show a
        // value the panel does not use: 40 at pace 2 must be 80 in both.
        Assert.Equal((pace * 40, $"{pace * 40}"), (panels[^1].Number, panels[^1]._text!.Text));
    }

    /// <summary>
    /// Whole-number division with a floor of 1: 379 / 100 gives 3, 50 / 100 would give 0 and is
    /// raised to 1, and a first number of 0 also gives 1 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1)]
    [InlineData(199, 100, 1)]
    [InlineData(379, 100, 3)]
    [InlineData(50, 100, 1)]
    [InlineData(7, 0, 1)]
    public void The_goal_grows_by_the_whole_times_the_start_number_has_grown(int startNumber, int firstStartNumber, int pace) =>
        Assert.Equal(pace, global::Goal.Pace(startNumber, firstStartNumber));

    /// <summary>A panel set template of two panels, 100 and 200, whose root is named after the pattern.</summary>
    private static string SetTemplate(string name) => $$"""
        {
          "root": {
            "name": "{{name}}",
            "components": [
              {
                "type": "GoalPanelSet",
                "_goalPanels": [ { "ref": "A", "component": "GoalPanel" }, { "ref": "B", "component": "GoalPanel" } ],
                "_colorMode": "Distance"
              }
            ],
            "children": [
              { "name": "A", "position": [0, 0, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "GoalPanel", "_number": 100 } ] },
              { "name": "B", "position": [0, 0, 4], "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "GoalPanel", "_number": 200 } ] }
            ]
          }
        }
        """;
}
