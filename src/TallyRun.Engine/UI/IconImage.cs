namespace TallyRun.Engine.UI;

/// <summary>
/// A vector icon drawn in the largest square that fits its rectangle, sharp at any size. It is laid out, faded,
/// tinted and hit by the pointer like an <see cref="Image"/>: its whole rectangle catches the pointer.
/// </summary>
public sealed class IconImage : Graphic
{
    /// <summary>
    /// The colour of the icon's secondary shapes (a button's face, a backing shape); null keeps each
    /// icon's own. A clear colour hides them and leaves the bare glyph.
    /// </summary>
    public Color? SecondaryColor { get; set; }

    /// <summary>The shapes to draw in a unit box (0 to 1 on both axes, y up), bottom first; none draws nothing.</summary>
    public IReadOnlyList<IconShape> Shapes { get; set; } = [];

    /// <summary>
    /// The colour one shape is drawn in, before fade groups: primary shapes take <see cref="Graphic.DrawColor"/>;
    /// the others their own or the secondary colour, tinted like it, with the image's alpha as their opacity.
    /// </summary>
    public Color ColorOf(IconShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var paint = shape.Paint;
        if (paint.Role == IconShapeRole.Primary)
        {
            return DrawColor;
        }

        var baseColor = paint.Role == IconShapeRole.Secondary ? SecondaryColor ?? paint.Color : paint.Color;
        var tinted = baseColor * Tint;
        return tinted.WithAlpha(tinted.A * Color.A);
    }
}
