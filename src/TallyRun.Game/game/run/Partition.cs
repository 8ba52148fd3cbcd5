using TallyRun.Engine.Scene;

/// <summary>A thin wall between lanes that holds the runner block to its side.</summary>
public sealed class Partition : Component, ICollidable
{
    /// <summary>The wall's thickness; the runner keeps half of it plus half its own width away.</summary>
    public const float width = 0.1f;
}
