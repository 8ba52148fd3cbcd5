/*
 * Checks the world bounds of colliders, the body that carries them and their registration in the
 * physics world. Tests build objects through PhysicsScene, change transforms or components, and
 * read the collider again, mostly without a step in between, so the answers must follow the
 * changes at once.
 */
using System.Numerics;
using TallyRun.Engine.Physics;

namespace TallyRun.Engine.Tests.Physics;

public sealed class ColliderBoundsTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void BoxBoundsFollowPositionRotationScaleAndCentre()
    {
        var wall = _scene.Box("Wall", new Vector3(1f, 0f, 10f), new Vector3(2f, 1f, 0.5f));
        var collider = wall.GetComponent<BoxCollider>()!;

        wall.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        wall.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        collider.Center = new Vector3(0f, 0.5f, 0f);

        AssertNear(new Vector3(1f, 0.5f, 10f), collider.Bounds.Center);
        // Size (2, 1, 0.5) scaled by (2, 1, 1) is (4, 1, 0.5); the quarter turn about y swaps x
        // and z, giving (0.5, 1, 4), and half of that is the extents.
        AssertNear(new Vector3(0.25f, 0.5f, 2f), collider.Bounds.Extents);
    }

    [Fact]
    public void BoundsFollowAParentThatMoves()
    {
        var parent = _scene.Engine.Scene.CreateObject("Level");
        var gate = _scene.Box("Gate", Vector3.Zero, Vector3.One);
        gate.Transform.SetParent(parent.Transform, false);
        var collider = gate.GetComponent<BoxCollider>()!;
        // Reading the bounds before the move means that a value kept from here would fail the
        // check below.
        _ = collider.Bounds;

        parent.Transform.Position = new Vector3(0f, 0f, 50f);

        AssertNear(new Vector3(0f, 0f, 50f), collider.Bounds.Center);
    }

    [Fact]
    public void SphereRadiusTakesTheLargestScale()
    {
        var ball = _scene.Engine.Scene.CreateObject("Ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;

        ball.Transform.LocalScale = new Vector3(1f, 3f, 2f);

        // The largest scale, 3, times the radius 0.5 gives 1.5 on each axis, so the sphere stays
        // round.
        AssertNear(new Vector3(1.5f), sphere.Bounds.Extents);
    }

    [Fact]
    public void ColliderOnTheSameOrAParentObjectIsCarriedByTheNearestBody()
    {
        var block = _scene.BodyBox("Block", Vector3.Zero, Vector3.One);
        var digit = _scene.Box("Digit", Vector3.Zero, Vector3.One);
        digit.Transform.SetParent(block.Transform, false);
        var digitCollider = digit.GetComponent<BoxCollider>()!;
        _scene.Host.StepPhysics();
        Assert.Same(block.GetComponent<Rigidbody>(), digitCollider.AttachedRigidbody);

        var own = digit.AddComponent<Rigidbody>();
        // The body on the object itself wins over the parent's, without another physics step.
        Assert.Same(own, digitCollider.AttachedRigidbody);

        own.Enabled = false;
        // Disabled bodies are passed over, so with both off nothing carries the collider.
        block.GetComponent<Rigidbody>()!.Enabled = false;
        Assert.Null(digitCollider.AttachedRigidbody);
    }

    [Fact]
    public void CopiedColliderJoinsTheWorldOnItsOwn()
    {
        var template = _scene.Box("Enemy", Vector3.Zero, Vector3.One, trigger: true);
        var count = _scene.World.ColliderCount;

        var copy = _scene.Engine.Scene.Instantiate(template);
        _scene.Engine.Scene.Destroy(template);
        // The frame runs before the count is read: one template gone and one copy added must leave
        // it unchanged.
        _scene.Host.StepFrame();

        Assert.Equal(count, _scene.World.ColliderCount);
        Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(_scene.World, copy.GetComponent<BoxCollider>()!.World);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
