using TallyRun.Engine.Physics;

/// <summary>
/// The game's own physics layers: the runner's block and the loose shards of broken panels, which pass through
/// each other and through the block, so a burst of shards neither piles up nor pushes the block about.
/// </summary>
public static class GameLayers
{
    /// <summary>The runner's block.</summary>
    public const int Player = 6;

    /// <summary>Loose shards of broken things.</summary>
    public const int Piece = 7;

    public const string PlayerName = "Player";

    public const string PieceName = "Piece";

    /// <summary>Names the layers in an engine's physics and sets the shards apart; doing it twice changes nothing.</summary>
    public static void Install(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.LayerNames.Name(Player, PlayerName);
        physics.LayerNames.Name(Piece, PieceName);
        physics.LayerMatrix.SetMeets(Piece, Piece, false);
        physics.LayerMatrix.SetMeets(Piece, Player, false);
    }
}
