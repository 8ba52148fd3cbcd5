namespace TallyRun.Engine.Physics;

/// <summary>
/// The names of one engine's physics layers: the built-in ones from the start, the rest as the game names them,
/// each name on one layer only.
/// </summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[Layers.Count];

    public LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
    }

    /// <summary>Names a layer that is not built in; naming it again with the same name changes nothing.</summary>
    public void Name(int layer, string name)
    {
        Layers.CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Layers.IsBuiltIn(layer))
        {
            throw new ArgumentException($"Layer {layer} is the built-in \"{_names[layer]}\" and cannot be named \"{name}\".", nameof(layer));
        }

        var holder = NameToLayer(name);
        if (holder >= 0 && holder != layer)
        {
            throw new ArgumentException($"The name \"{name}\" already belongs to layer {holder}, so layer {layer} cannot have it.", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(_names, name);
    }

    /// <summary>The name of a layer, or an empty text for a layer without one.</summary>
    public string LayerToName(int layer)
    {
        Layers.CheckLayer(layer);
        return _names[layer];
    }

    /// <summary>The mask that holds the named layers.</summary>
    public int GetMask(params string[] names)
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
}
