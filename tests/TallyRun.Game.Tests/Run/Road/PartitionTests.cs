/*
 * Checks how a wall sizes its trigger and visible box, first through the generator call and then
 * at start, and that it holds a runner on one side. The layout tests read the wall's fields in a
 * RoadRig, while the last test drives a real player in a RunnerRig.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class PartitionTests
{
    [Theory]
    [InlineData(8f, 0.4f)]
    [InlineData(2.5f, 1f)]
    public void Laid_out_for_a_length_the_trigger_covers_the_wall_and_the_box_reaches_from_under_the_floor_to_its_top(float length, float height)
    {
        using var rig = new RoadRig();
        var template = RoadPieceTemplates.Partition.Replace("\"_height\": 0.4", $"\"_height\": {height}");
        var partition = RoadPieces.Place<Partition>(rig.Engine, template);
        // The given length replaces the template's 8, which the 2.5 case shows.
        partition.InitializeFromGenerator(length);

        var trigger = partition._boxCollider!;
        Assert.Equal(new Vector3(Partition.width, height, length), trigger.Size);
        Assert.Equal(new Vector3(0f, height / 2f, length / 2f), trigger.Center);
        var box = partition._boxTransform!;
        // The extra 0.03 goes below the floor: at height 0.4 the box is 0.43 tall around 0.185, so
        // it runs from -0.03 to 0.4.
        Assert.Equal(new Vector3(Partition.width, height + 0.03f, length), box.LocalScale);
        Assert.Equal(new Vector3(0f, (height - 0.03f) / 2f, length / 2f), box.LocalPosition);
    }

    [Fact]
    public void At_start_the_box_takes_a_rounded_mesh_of_its_size_and_drops_its_scale()
    {
        using var rig = new RoadRig();
        var partition = RoadPieces.Place<Partition>(rig.Engine, RoadPieceTemplates.Partition);

        // The mesh is built during this first frame, so nothing about it can be checked earlier.
        rig.Host.StepFrame();

        var box = partition._boxTransform!;
        // The size now lives in the mesh; a scale left on the box would apply it twice.
        Assert.Equal(Vector3.One, box.LocalScale);
        var mesh = partition._boxMeshFilter!.Mesh!;
        Assert.Equal(24, mesh.Vertices.Length);
        var bottom = box.LocalPosition.Y + mesh.Bounds.Min.Y;
        var top = box.LocalPosition.Y + mesh.Bounds.Max.Y;
        Assert.Equal(-0.03f, bottom, 5);
        Assert.Equal(partition._boxCollider!.Center.Y + (partition._boxCollider.Size.Y / 2f), top, 5);
        Assert.Equal(8f, mesh.Bounds.Size.Z, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_runner_beside_the_wall_stays_on_its_own_side_and_cannot_reach_past_it(float side)
    {
        using var rig = new RunnerRig(5);
        var start = side * 0.3f;
        rig.Player.Transform.Position = new Vector3(start, 0f, 0f);
        // Starting at z = -1, the 8 long wall reaches z = 7, so the runner at z = 0 is beside it
        // from the first step.
        RoadPieces.Place<Partition>(rig.Engine, RoadPieceTemplates.Partition, new Vector3(0f, 0f, -1f));

        // A bigger number standing beyond the wall, wide enough to overlap the block if the wall let it through.
        rig.AddEnemy(50, 3f, -side * 0.6f, 1.6f);
        rig.Player.StartMoving();
        for (var step = 0; step < 60; step++)
        {
            rig.Player.Move(new Vector2(-side * 3f, 0f));
            rig.Step();
            // Multiplying by side turns both cases into one test: a product of zero or less means
            // the centre line was reached.
            Assert.True(rig.Position.X * side > 0f, $"The block crossed the wall to x = {rig.Position.X}.");
        }

        Assert.Equal(Player.State.Moving, rig.Player.CurrentState);
        // An unchanged 5 shows that the 50 beyond the wall was not met.
        Assert.Equal(5, rig.Player.CurrentNumber);
    }
}
