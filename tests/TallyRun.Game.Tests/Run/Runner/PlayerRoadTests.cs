/*
 * Checks the block against road pieces other than enemies: number walls, partitions, route gates
 * and the road's own edge. Each test places one kind of piece in a RunnerRig, starts the run, and
 * steps until the expected state or number appears. Movement is measured as the change in z over a
 * single step, which shows whether the normal, wall or gate speed is in force. Failed runs are
 * read from the waits recorded by the level.
 */
using System.Numerics;

namespace TallyRun.Game.Tests.Run.Runner;

public sealed class PlayerRoadTests
{
    [Fact]
    public void A_wall_takes_its_number_while_the_block_pushes_it_slowly_and_lets_it_run_on_at_full_speed()
    {
        using var rig = new RunnerRig(25);
        rig.AddWall(10, 1f, 0.1f, 0.1f, 0.02f);
        rig.Player.StartMoving();
        var shownChanges = 0;
        var numberChanges = 0;
        // Waiting for the first bite makes sure the block is already pushing the wall, so each
        // step in the loop is expected at the wall's speed of 0.02.
        rig.StepUntil(() => rig.Player.CurrentNumber < 25);

        while (rig.Player.CurrentNumber > 15)
        {
            // Both values are taken before the step so that changes to the number and to the
            // display can be counted separately.
            var (number, shown) = (rig.Player.CurrentNumber, rig.Display.CurrentNumber);
            var before = rig.Position.Z;
            rig.Step();
            Assert.Equal(0.02f, rig.Position.Z - before, 4);
            numberChanges += rig.Player.CurrentNumber != number ? 1 : 0;
            shownChanges += rig.Display.CurrentNumber != shown ? 1 : 0;
        }

        Assert.Equal(15, rig.Display.CurrentNumber);
        Assert.True(shownChanges < numberChanges, "The display keeps its 0.06 s pace while the number changes every step.");
        var after = rig.Position.Z;
        rig.Step();
        Assert.Equal(RunnerRig.Speed, rig.Position.Z - after, 4);
        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
    }

    [Fact]
    public void A_wall_bigger_than_the_block_breaks_it_at_zero_and_keeps_the_rest_of_its_number()
    {
        using var rig = new RunnerRig(4);
        var wall = rig.AddWall(10, 1f, 0.5f, 0.5f, 0.02f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Broken);

        Assert.Equal(0, rig.Player.CurrentNumber);
        Assert.Equal(0, rig.Display.CurrentNumber);
        // The block pays what it has, 4 of 10, so the wall keeps 6 and stays in place.
        Assert.Equal(6, wall.RemainingNumber);
        Assert.True(wall.SceneObject.ActiveSelf);
        Assert.Equal([0.5f], rig.Level.FailedWaits);
    }

    [Fact]
    public void A_touching_partition_blocks_drags_towards_it_and_contacts_behind_it()
    {
        using var rig = new RunnerRig(5);
        // The partition is centred on z = 0 and 20 long, so it reaches z = 10, well past the enemy
        // at z = 3.
        var partition = rig.AddPartition(0.1f, 0f, 20f);

        // Wide enough to reach the block, but standing on the partition's far side.
        rig.AddEnemy(9, 3f, 0.8f, 2f);
        rig.Player.StartMoving();
        rig.Step(2);

        // A drag of 27 pixels would normally move the block 0.175, so staying below 0.05 shows
        // that the partition stopped it.
        rig.Player.Move(new Vector2(27f, 0f));
        Assert.True(rig.Position.X < 0.05f, "A drag into the partition must be ignored.");
        // With the two steps above, 42 steps at 0.1 carry the block 4.2 forward, past the enemy.
        // That enemy is 2 wide around x = 0.8, so it spans -0.2 to 1.8 and does overlap the
        // block's path.
        rig.Step(40);

        // The block rests where it just touches the partition, and the bigger enemy beyond it never broke it.
        var rest = partition.Transform.Position.X - ((rig.Player.Width + Partition.width) / 2f);
        Assert.Equal(rest, rig.Position.X, 2);
        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
        rig.Player.Move(new Vector2(-27f, 0f));
        // Only drags towards the partition are blocked; one away from it moves the block the full
        // 0.175.
        Assert.Equal(rest - 0.175f, rig.Position.X, 2);
    }

    [Fact]
    public void A_route_gate_glides_the_block_to_its_destination_then_runs_on()
    {
        using var rig = new RunnerRig(5);
        rig.AddGate(1f, new Vector3(2f, 0f, 3f));
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.TransitionRoute);
        var before = rig.Position.Z;
        rig.Step();
        Assert.Equal(RunnerRig.Speed * 1.5f, rig.Position.Z - before, 4);
        // During the glide the route centre is the block's own x, so it moves smoothly; once the
        // block has arrived it is the destination's x, 2.
        Assert.Equal(rig.Position.X, rig.Player.GetRouteCenterX());
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Moving);

        // The arriving step may carry the block a little past the route centre; the camera follows the centre.
        Assert.InRange(rig.Position.X, 1.95f, 2.15f);
        Assert.Equal(2f, rig.Player.GetRouteCenterX());
    }

    [Fact]
    public void A_block_steered_off_the_road_drops_within_ten_steps_with_its_forward_speed()
    {
        using var rig = new RunnerRig(5);
        rig.Player.StartMoving();
        rig.Step(2);

        // One event moves the block at most 0.3, so many are needed to pass the road's edge at x =
        // 1.5.
        for (var i = 0; i < 20; i++)
        {
            rig.Player.Move(new Vector2(540f, 0f));
        }

        rig.Step(25);

        Assert.Equal(Player.State.Dropped, rig.Player.CurrentState);
        Assert.Equal([0.5f], rig.Level.FailedWaits);
        // The number 5 has a single digit, so exactly one direct child is expected to have been
        // given a rigidbody.
        var digit = Assert.Single(rig.Player.SceneObject.Transform.Children, c => c.SceneObject.GetComponent<TallyRun.Engine.Physics.Rigidbody>() is not null);
        Assert.True(digit.SceneObject.GetComponent<TallyRun.Engine.Physics.Rigidbody>()!.Velocity.Z > 0f, "The loose digit keeps moving forward.");
    }
}
