namespace TallyRun.Engine.Physics;

/// <summary>The physics layers by number and name, and masks built from them.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The object the player controls.</summary>
    public const int Player = 6;

    /// <summary>Loose shards of broken things.</summary>
    public const int Piece = 7;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What casts see unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or an empty text for a layer without one.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    /// <summary>The mask that holds the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"There is no physics layer named \"{name}\".", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Throws when the number is not a layer (0 to 31).</summary>
    public static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A physics layer is 0 to {Count - 1}.");
        }
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Piece] = "Piece";
        return names;
    }
}
