namespace TallyRun.Engine.Rendering;

/// <summary>
/// How a mesh is shaded: a lit base colour, an emission colour added on top, an optional outline drawn around
/// the silhouette, and transparency. Colours are also reachable by their shader property names.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";

    public Material(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Color BaseColor { get; set; } = Color.White;

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Blends with what is behind it by the base colour's alpha instead of hiding it.</summary>
    public bool IsTransparent { get; set; }

    /// <summary>Ignores the light and fog: for sky, effects and flat interface-like pieces in the world.</summary>
    public bool IsUnlit { get; set; }

    public Color GetColor(string property) => property switch
    {
        BaseColorProperty => BaseColor,
        EmissionColorProperty => EmissionColor,
        _ => throw new ArgumentException($"Material \"{Name}\" has no colour property \"{property}\".", nameof(property)),
    };

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case BaseColorProperty:
                BaseColor = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            default:
                throw new ArgumentException($"Material \"{Name}\" has no colour property \"{property}\".", nameof(property));
        }
    }

    public Material Clone() => (Material)MemberwiseClone();
}
