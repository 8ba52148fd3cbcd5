namespace TallyRun.Engine.Text;

/// <summary>How strokes are thickened and extruded, in glyph units (cap height 1).</summary>
/// <param name="StrokeRadius">Half the stroke width.</param>
/// <param name="Bevel">Size of the rounded chamfer on the front and back edges.</param>
/// <param name="Depth">Thickness of the glyph along z.</param>
/// <param name="LetterSpacing">Gap between neighbouring glyphs' outermost points.</param>
/// <param name="SpaceAdvance">Width of a space.</param>
public sealed record GlyphStyle(float StrokeRadius, float Bevel, float Depth, float LetterSpacing, float SpaceAdvance)
{
    /// <summary>Heavy rounded strokes that read as a chunky number on a small phone-sized view.</summary>
    public static GlyphStyle Bold { get; } = new(0.11f, 0.035f, 0.24f, 0.07f, 0.36f);
}
