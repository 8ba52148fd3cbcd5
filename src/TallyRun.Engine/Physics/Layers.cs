namespace TallyRun.Engine.Physics;

/// <summary>
/// The physics layers by number: the built-in ones every engine has, and masks built from layer numbers. A game
/// names its own layers in its engine's <see cref="LayerNames"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What casts see unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Whether the layer is one the engine names itself, which a game may not rename.</summary>
    public static bool IsBuiltIn(int layer) => layer is Default or TransparentFX or IgnoreRaycast or Water or UI;

    /// <summary>Throws when the number is not a layer (0 to 31).</summary>
    public static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A physics layer is 0 to {Count - 1}.");
        }
    }
}
