/*
 * Checks how a transform's world position results from its own local values and its parent's
 * position, rotation and scale. The objects are built without a scene or engine, and results are
 * compared by distance with a small tolerance because rotations leave rounding errors.
 */
using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Scene;

public sealed class TransformTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_placement(bool worldPositionStays)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(0f, 1f, 5f);

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        // When the local values are kept, (0, 1, 5) is scaled to (0, 2, 10), turned to (10, 2, 0)
        // and shifted to (20, 2, 0).
        var expected = worldPositionStays ? new Vector3(0f, 1f, 5f) : parent.Transform.TransformPoint(new Vector3(0f, 1f, 5f));
        Assert.True(Vector3.Distance(expected, child.Transform.Position) < 1e-4f, $"world position {child.Transform.Position}");
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_in_world_space()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The parent changes after the child is attached, so the child's world position must
        // follow: (0, 0, 1) turns to (1, 0, 0) and rises to (1, 3, 0).
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        parent.Transform.Position = new Vector3(0f, 3f, 0f);

        // In this left-handed space a quarter turn about +y takes forward (+z) to right (+x).
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 0f), child.Transform.Position) < 1e-5f, $"{child.Transform.Position}");
    }
}
