namespace TallyRun.Engine.UI;

/// <summary>How a shape is coloured: its role and the colour it falls back to or keeps.</summary>
public readonly record struct IconShapePaint(IconShapeRole Role, Color Color)
{
    public static IconShapePaint Primary => new(IconShapeRole.Primary, Color.White);

    /// <summary>The image's secondary colour, or <paramref name="fallback"/> when the image has none.</summary>
    public static IconShapePaint Secondary(Color fallback) => new(IconShapeRole.Secondary, fallback);

    public static IconShapePaint Own(Color color) => new(IconShapeRole.Own, color);
}
