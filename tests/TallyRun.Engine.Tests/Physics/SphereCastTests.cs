/*
 * Checks what a sphere swept through the physics world reports: which collider it meets first, how
 * far its centre travels, where it touches and which way that surface faces. Each test places
 * colliders through _scene and then queries _scene.World. xUnit builds a new instance of the class
 * for each case, so no collider is left over from another case, and Dispose releases the scene
 * afterwards. Distances measure the travel of the sphere's centre, so a hit on a flat face comes
 * one radius short of the gap to it.
 */
using System.Numerics;
using TallyRun.Engine.Physics;

namespace TallyRun.Engine.Tests.Physics;

public sealed class SphereCastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void CastDownHitsTheNearestSolidAndPassesThroughTriggers()
    {
        _scene.Road();
        _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        _scene.Box("Enemy", new Vector3(0f, 2f, 0f), Vector3.One, trigger: true);

        var found = _scene.World.SphereCast(new Vector3(0f, 5f, 0f), 0.2f, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out var hit);

        Assert.True(found);
        Assert.Equal("Crate", hit.Collider.SceneObject.Name);
        // The crate's top is at y = 1, so the centre travels 5 − 1 − 0.2 = 3.8. Had the trigger
        // counted, its top at 2.5 would have given 2.3.
        Assert.Equal(3.8f, hit.Distance, 4);
        Assert.Equal(1f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// The road ends at x = 3. From 3.25 the centre is 0.25 past the edge, within the 0.3 radius;
    /// from 3.35 it is 0.35 past and falls by.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.25f, true)]
    [InlineData(3.35f, false)]
    public void SphereCatchesTheRoadEdgeWithinItsRadius(float x, bool expected)
    {
        _scene.Road(width: 6f);

        var found = _scene.World.SphereCast(new Vector3(x, 3f, 0f), 0.3f, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out var hit);

        Assert.Equal(expected, found);
        if (found)
        {
            // The contact lies on the road itself, so X stays at or below 3 even when the centre
            // is beyond the edge.
            Assert.InRange(hit.Point.X, 0f, 3f);
        }
    }

    [Fact]
    public void SphereOverACornerTouchesItLowerThanOverTheFace()
    {
        _scene.Box("Crate", Vector3.Zero, Vector3.One);
        // Over the flat top this sphere would stop after 5 − 0.5 − 0.3 = 4.2; beside the corner it
        // sinks 0.2 further, to 4.4.
        var origin = new Vector3(0.5f + 0.2f, 5f, 0.5f + 0.2f);

        Assert.True(_scene.World.SphereCast(origin, 0.3f, -Vector3.UnitY, 20f, Layers.AllMask, out var hit));

        // The corner is 0.2·√2 ≈ 0.283 away sideways, so the sphere reaches it √(0.09 − 0.08) = 0.1 above its centre.
        Assert.Equal(5f - 0.5f - 0.1f, hit.Distance, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), hit.Point);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("grandparent moved twice")]
    [InlineData("resized")]
    [InlineData("reparented")]
    public void FixedColliderIsFoundWhereItIsNowAfterAChange(string change)
    {
        var mover = _scene.Engine.Scene.CreateObject("mover");
        var holder = _scene.Engine.Scene.CreateObject("holder", mover.Transform);
        var crate = _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.Transform.SetParent(holder.Transform);
        // This step runs with the crate at its start, so the later cast tests an update and not a
        // first placement.
        _scene.Steps(1);
        var farAway = new Vector3(0f, 0f, 30f);
        switch (change)
        {
            case "moved":
                crate.Transform.Position += farAway;
                break;
            case "parent moved":
                holder.Transform.Position = farAway;
                break;
            case "grandparent moved twice":
                mover.Transform.Position = farAway / 2f;
                // Reading the holder between the two moves asks for its place at the halfway
                // point, z = 15. The crate must still end at 30, following the second move.
                _ = holder.Transform.Position;
                mover.Transform.Position = farAway;
                break;
            case "resized":
                // Centred on z = 0, a depth of 61 reaches from −30.5 to 30.5, which covers both
                // places cast at below.
                crate.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 61f);
                break;
            case "reparented":
                var elsewhere = _scene.Engine.Scene.CreateObject("elsewhere");
                elsewhere.Transform.Position = farAway;
                // With worldPositionStays false the crate keeps its local offset and is carried to
                // z = 30; otherwise it would stay where it was.
                crate.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
                break;
        }

        _scene.Steps(1);

        Assert.True(_scene.World.SphereCast(new Vector3(0f, 5f, 30f), 0.1f, -Vector3.UnitY, 10f, Layers.AllMask, out var hit));
        Assert.Equal("Crate", hit.Collider.SceneObject.Name);
        var stillAtTheStart = _scene.World.SphereCast(new Vector3(0f, 5f, 0f), 0.1f, -Vector3.UnitY, 10f, Layers.AllMask, out _);
        Assert.Equal(change == "resized", stillAtTheStart);
    }

    [Fact]
    public void CastHonoursDistanceAndLayerMask()
    {
        _scene.Box("Low", new Vector3(0f, -10f, 0f), Vector3.One, layer: Layers.Water);
        var origin = new Vector3(0f, 5f, 0f);

        // The box's top is at −9.5, so a hit needs 5 + 9.5 − 0.2 = 14.3 of travel, more than the
        // 10 allowed.
        Assert.False(_scene.World.SphereCast(origin, 0.2f, -Vector3.UnitY, 10f, Layers.AllMask, out _));
        Assert.False(_scene.World.SphereCast(origin, 0.2f, -Vector3.UnitY, float.PositiveInfinity, ~(1 << Layers.Water), out _));
        Assert.True(_scene.World.SphereCast(origin, 0.2f, -Vector3.UnitY, float.PositiveInfinity, _scene.World.LayerNames.GetMask("Water"), out _));
    }

    [Fact]
    public void CastSeesTurnedAndScaledBoxesAndSpheres()
    {
        var plank = _scene.Box("Plank", new Vector3(0f, 0f, 20f), new Vector3(1f, 0.1f, 1f));
        // Scaled to 4 long and turned onto the x axis, the plank reaches x = ±2. The cast at 1.8
        // would miss if either the scale or the turn were ignored, as both leave only ±0.5.
        plank.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        plank.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var ball = _scene.Engine.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0f, 30f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;

        Assert.True(_scene.World.SphereCast(new Vector3(1.8f, 3f, 20f), 0.1f, -Vector3.UnitY, 10f, Layers.AllMask, out var onPlank));
        Assert.Equal("Plank", onPlank.Collider.SceneObject.Name);
        Assert.True(_scene.World.Raycast(new Vector3(0f, 0f, 25f), Vector3.UnitZ, 10f, Layers.AllMask, out var onBall));
        Assert.Equal(4.5f, onBall.Distance, 4);
    }

    [Fact]
    public void SphereStartingInsideASolidHitsAtOnce()
    {
        _scene.Road();

        // The sphere's lowest point starts at y = −0.1, already in the road, so the hit comes with
        // no travel at all.
        Assert.True(_scene.World.SphereCast(new Vector3(0f, 0.1f, 0f), 0.2f, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out var hit));

        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void CastFindsMovingBodiesAndMissesDisabledColliders()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 1f, 0f), Vector3.One);
        var origin = new Vector3(0f, 5f, 0f);
        Assert.True(_scene.World.SphereCast(origin, 0.1f, -Vector3.UnitY, 10f, Layers.AllMask, out _));

        // No step runs between this and the next cast, so queries must see the change at once.
        cube.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.False(_scene.World.SphereCast(origin, 0.1f, -Vector3.UnitY, 10f, Layers.AllMask, out _));
    }

    [Fact]
    public void CastWithoutDirectionIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => _scene.World.SphereCast(Vector3.Zero, 0.1f, Vector3.Zero, 1f, Layers.AllMask, out _));

        Assert.Contains("direction", error.Message);
    }
}
