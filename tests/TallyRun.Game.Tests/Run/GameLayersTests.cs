/*
 * Checks which physics layers meet once the game has installed its own, and that the layer names
 * resolve to the game's constants.
 */
using TallyRun.Engine.Physics;

namespace TallyRun.Game.Tests.Run;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData(GameLayers.Piece, GameLayers.Piece, false)]
    [InlineData(GameLayers.Piece, GameLayers.Player, false)]
    [InlineData(GameLayers.Piece, Layers.Default, true)]
    [InlineData(GameLayers.Player, Layers.Default, true)]
    public void Shards_pass_through_each_other_and_the_block_but_land_on_the_road(int layerA, int layerB, bool meet)
    {
        using var world = new TestWorld();
        var physics = world.Engine.Physics;

        // A session and a test world may both install them.
        GameLayers.Install(physics);
        // Repeated to show that a second install changes neither the collision rules nor the name
        // lookups.
        GameLayers.Install(physics);

        Assert.Equal(meet, physics.LayerMatrix.Meets(layerA, layerB));
        Assert.Equal((GameLayers.Player, GameLayers.Piece), (physics.LayerNames.NameToLayer("Player"), physics.LayerNames.NameToLayer("Piece")));
    }
}
