/*
 * Builds small courses from JSON templates in a headless world and checks how Level.Init turns
 * their pieces into a goal distance, a road end, a mirrored layout and a run that a touch can
 * start. Each test creates the world, instantiates the course under its level root, adds a side
 * route where needed, and only then calls Init, which joins the route to the level and measures
 * both. The expected numbers come straight from the positions and scales in the two templates, so
 * changing a template means recomputing the assertions.
 */
using System.Numerics;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Game.Tests.Flow;

public sealed class LevelTests
{
    // The far child sits under an ordinary piece: were descendants measured, the road would end at 550.
    private const string CourseTemplate = """
        {
          "root": {
            "name": "Course",
            "components": [ { "type": "Level", "_player": { "ref": "Player", "component": "Player" }, "_goalDistance": 50 } ],
            "children": [
              { "name": "Player", "position": [0, 0, 2], "components": [ { "type": "Player" } ] },
              { "name": "Road", "position": [2, 0, 25], "rotation": [0, 30, 0], "scale": [4, 0.2, 50],
                "components": [ { "type": "Ground" } ],
                "children": [ { "name": "Marker", "position": [1, 0, 0] } ] },
              { "name": "Wide", "position": [-3, 0, 10], "scale": [6, 1, 2],
                "children": [ { "name": "Far", "position": [0, 0, 500], "scale": [9, 1, 100] } ] },
              { "name": "Enemy", "position": [1, 0, 20], "components": [ { "type": "Enemy", "_currentNum": 3 } ] }
            ]
          }
        }
        """;

    // The farthest ground ends 30 + 20 / 2 = 40 units ahead of the route's root.
    private const string SideTemplate = """
        {
          "root": {
            "name": "Side",
            "components": [ { "type": "AdditionalLevel" } ],
            "children": [
              { "name": "Road", "position": [0, 0, 30], "scale": [4, 0.2, 20], "components": [ { "type": "Ground" } ] },
              { "name": "Short", "position": [0, 0, 5], "scale": [4, 0.2, 10], "components": [ { "type": "Ground" } ] },
              { "name": "Enemy", "position": [1, 0, 12], "components": [ { "type": "Enemy", "_currentNum": 30 } ] },
              { "name": "Resting", "active": false, "components": [ { "type": "Enemy", "_currentNum": 90 } ] }
            ]
          }
        }
        """;

    /// <summary>
    /// Road is centred at z 25 and is 50 long, so it ends at 25 + 50 / 2 = 50; its 30 degree turn
    /// does not shorten that. Wide ends at only 10 + 2 / 2 = 11.
    /// </summary>
    [Fact]
    public void A_level_alone_keeps_its_goal_and_measures_its_road_from_direct_children()
    {
        using var world = CourseWorld();
        var level = CreateCourse(world);

        world.Init(level);

        Assert.Equal(50f, level.GoalDistance);
        Assert.Equal(50f, level.RoadEndDistance);
        Assert.Empty(world.Messages);
    }

    [Fact]
    public void A_side_route_starts_at_the_goal_and_pushes_goal_and_road_end_back_by_its_length()
    {
        using var world = CourseWorld();
        // The root is shifted along x so that the expected world position (3, 0, 50) shows the
        // route following its level instead of sitting at world x 0.
        world.LevelRoot.Position = new Vector3(3, 0, 0);
        var level = CreateCourse(world);
        var side = new AdditionalLevelTable(0, [new() { loadPath = "Sides/Side" }]).Instantiate(0, world.LevelRoot)!;

        world.Init(level, side);

        Assert.Same(level.Transform, side.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, 50), side.Transform.Position);
        // The route is 40 long, so goal and road end both move from 50 to 50 + 40 = 90.
        Assert.Equal(90f, level.GoalDistance, 4);
        Assert.Equal(90f, level.RoadEndDistance, 4);
        // Resting is inactive in the template and is left out of the collected enemies.
        Assert.Equal(["Enemy"], side.enemies.Select(e => e.SceneObject.Name));
    }

    [Fact]
    public void Mirroring_flips_the_x_of_direct_children_only()
    {
        using var world = CourseWorld();
        var level = CreateCourse(world);
        var side = new AdditionalLevelTable(0, [new() { loadPath = "Sides/Side" }]).Instantiate(0, world.LevelRoot)!;
        var road = level.SceneObject.Find("Road")!.Transform;
        var rotation = road.LocalRotation;

        world.Init(level, side, mirror: true);

        Assert.Equal(new Vector3(-2, 0, 25), road.LocalPosition);
        Assert.Equal(rotation, road.LocalRotation);
        Assert.Equal(new Vector3(4, 0.2f, 50), road.LocalScale);
        // Marker is a grandchild of the level, so it keeps its local x and is carried along by
        // Road.
        Assert.Equal(new Vector3(1, 0, 0), level.SceneObject.Find("Road/Marker")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 0, 10), level.SceneObject.Find("Wide")!.Transform.LocalPosition);
        Assert.Equal(0f, side.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(0, 0, 30), side.SceneObject.Find("Road")!.Transform.LocalPosition);
    }

    [Fact]
    public void Only_the_touch_that_finds_the_runner_idle_starts_the_run_and_the_game()
    {
        using var world = CourseWorld();
        var level = CreateCourse(world);
        world.Init(level);
        // The manager sleeps in this world and never reaches the prepared state by itself, and it
        // accepts GameStart only from there.
        world.Manager.MarkPrepared();
        var touch = new PointerEventData(world.Engine.Scene.CreateObject("Events").AddComponent<EventSystem>());

        level.OnMainButtonDown(touch);
        // The first touch has already taken the runner from idle to moving, so this one must not
        // call GameStart again.
        level.OnMainButtonDown(touch);

        Assert.Equal(Player.State.Moving, level.Player.CurrentState);
        Assert.Equal(Manager.State.Game, world.Manager.CurrentState);

        // A second GameStart would be refused by the manager with its wrong-state error.
        Assert.Empty(world.Messages);
    }

    private static LevelWorld CourseWorld() => LevelWorld.WithFiles(("Levels/Course", CourseTemplate), ("Sides/Side", SideTemplate));

    private static Level CreateCourse(LevelWorld world) =>
        new LevelTable([new() { loadPath = "Levels/Course" }]).Instantiate(0, world.LevelRoot)!;
}
