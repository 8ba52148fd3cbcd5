/*
 * Loads the game's own level and side route tables and checks that their content can be played:
 * levels build without any logged message, goals stay on the road, and routes lead the runner
 * back. Both tests walk twice the table's length, so the mirrored second pass and the seam between
 * passes are covered too.
 */
namespace TallyRun.Game.Tests.Flow;

public sealed class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_level_and_side_route_builds_without_errors_over_two_passes()
    {
        using var world = new LevelWorld(ShippedContent.Folder);
        var levels = LevelTable.Load(world.Engine.Resources, "Money_brel")!;
        var routes = AdditionalLevelTable.Load(world.Engine.Resources, "Default")!;

        for (var index = 0; index < levels.LevelMetaDataList.Count * 2; index++)
        {
            var level = levels.Instantiate(index, world.LevelRoot)!;
            // Taken before Init, because Init pushes the goal back when a route is attached; the
            // goal must move only in that case.
            var templateGoal = level.GoalDistance;
            var side = routes.HasLevel(index) ? routes.Instantiate(index, world.LevelRoot) : null;
            if (side is not null)
            {
                // Done before Init, while the route still stands at the level root and has not
                // been moved to the goal.
                AssertGatesLeadAheadAndBackToTheMiddle(side, index);
            }

            world.Init(level, side, mirror: levels.GetLoopCount(index) % 2 == 1, startNumber: 1);

            Assert.Equal(side is not null, level.GoalDistance > templateGoal);
            Assert.True(level.RoadEndDistance >= level.GoalDistance, $"level {index}: the goal at {level.GoalDistance} stands beyond the road end {level.RoadEndDistance}");
            // Init has made the route a child of the level, so this removes both before the next
            // index is built.
            world.Engine.Scene.DestroyImmediate(level.SceneObject);
        }

        Assert.Empty(world.Messages);
    }

    [Fact]
    public void A_player_meets_a_side_route_every_two_or_three_levels()
    {
        using var world = new LevelWorld(ShippedContent.Folder);
        var levels = LevelTable.Load(world.Engine.Resources, "Money_brel")!;
        var routes = AdditionalLevelTable.Load(world.Engine.Resources, "Default")!;
        var withRoute = Enumerable.Range(0, levels.LevelMetaDataList.Count * 2).Where(routes.HasLevel).ToList();

        Assert.InRange(withRoute[0], 0, 2);
        // Compares each index with the next one that has a route: indices 1, 3 and 6 would give
        // the allowed gaps 2 and 3.
        Assert.All(withRoute.Zip(withRoute.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 2, 3));
        Assert.True(routes.LevelMetaDataList.Select(entry => entry.loadPath).Where(path => path.Length > 0).Distinct().Count() >= 10);
    }

    // A route is entered through a gate and must hand the runner back at the middle of the road, where the goal stands.
    private static void AssertGatesLeadAheadAndBackToTheMiddle(AdditionalLevel side, int index)
    {
        // Sorted by distance so that the last gate is the one that returns the runner; its
        // destination must lie at x 0.
        var gates = side.SceneObject.GetComponentsInChildren<RouteTransitionGate>()
            .OrderBy(gate => gate.GetPositionOnWorld().Z)
            .ToList();
        Assert.True(gates.Count > 0, $"the side route of level {index} has no route gate");
        Assert.All(gates, gate => Assert.True(gate.GetDestinationOnLocal().Z > 0f, $"a gate of level {index} leads backwards"));
        Assert.Equal(0f, gates[^1].GetDestinationOnWorld().X, 3);
    }
}
