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
            var templateGoal = level.GoalDistance;
            var side = routes.HasLevel(index) ? routes.Instantiate(index, world.LevelRoot) : null;

            world.Init(level, side, mirror: levels.GetLoopCount(index) % 2 == 1, startNumber: 1);

            Assert.Equal(side is not null, level.GoalDistance > templateGoal);
            Assert.True(level.RoadEndDistance >= level.GoalDistance, $"level {index}: the goal at {level.GoalDistance} stands beyond the road end {level.RoadEndDistance}");
            world.Engine.Scene.DestroyImmediate(level.SceneObject);
        }

        Assert.Empty(world.Messages);
    }
}
