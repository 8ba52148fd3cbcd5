/*
 * Places the floor template in a headless engine and checks its collision: a segment with no
 * collider gets a solid one matching its scaled box, and one that brings its own keeps it.
 */
using System.Numerics;
using TallyRun.Engine.Physics;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class GroundTests
{
    [Fact]
    public void A_floor_segment_without_a_collider_gets_a_solid_one_the_size_of_its_box()
    {
        using var rig = new RoadRig();
        var ground = RoadPieces.Place<Ground>(rig.Engine, RoadPieceTemplates.Ground);

        var collider = Assert.Single(ground.SceneObject.Components.OfType<Collider>());
        Assert.False(collider.IsTrigger);
        Assert.Equal(64f, ground.Length);

        // The runner's probes cast down onto the road; the segment's top is at 0 and it ends at z = 64.
        Assert.True(rig.Engine.Physics.Raycast(new Vector3(1.9f, 2f, 63.9f), -Vector3.UnitY, 10f, Layers.AllMask, out var hit));
        // The centre at -0.1 plus half the 0.2 thickness puts the surface at 0.
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.False(rig.Engine.Physics.Raycast(new Vector3(0f, 2f, 64.1f), -Vector3.UnitY, 10f, Layers.AllMask, out _));
    }

    [Fact]
    public void A_floor_segment_keeps_the_collider_it_brings()
    {
        using var rig = new RoadRig();
        // Replace matches exact text, spacing included; if the template's wording changes, no
        // collider is added and the size check below fails.
        var template = RoadPieceTemplates.Ground.Replace("{ \"type\": \"Ground\" }", "{ \"type\": \"Ground\" }, { \"type\": \"BoxCollider\", \"Size\": [1, 1, 0.5] }");
        var ground = RoadPieces.Place<Ground>(rig.Engine, template);

        var collider = Assert.IsType<BoxCollider>(Assert.Single(ground.SceneObject.Components.OfType<Collider>()));
        Assert.Equal(0.5f, collider.Size.Z);
    }
}
