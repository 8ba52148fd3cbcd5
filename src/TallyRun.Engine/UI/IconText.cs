using System.Numerics;
using TallyRun.Engine.Text;

namespace TallyRun.Engine.UI;

/// <summary>Words drawn as icon shapes, with the bold pen strokes of the 3D typeface, so they stay sharp at any size.</summary>
public static class IconText
{
    // Stroke width and letter gap as fractions of the cap height, the proportions of the 3D bold typeface.
    private const float PenWidth = 0.22f;
    private const float LetterGap = 0.07f;

    /// <summary>
    /// A line of text as thick polylines, centred on <paramref name="center"/> with capitals
    /// <paramref name="capHeight"/> tall, shrunk to <paramref name="maxWidth"/> when wider.
    /// </summary>
    public static IEnumerable<IconShape> Line(string text, Vector2 center, float capHeight, float maxWidth, IconShapePaint paint)
    {
        ArgumentNullException.ThrowIfNull(text);
        var glyphs = text.Select(StrokesOf).ToArray();
        var widths = glyphs.Select(WidthOf).ToArray();
        var inkWidth = widths.Sum() + ((LetterGap + PenWidth) * (glyphs.Length - 1)) + PenWidth;
        var scale = MathF.Min(capHeight, maxWidth / inkWidth);
        var penX = center.X - (inkWidth * scale / 2f) + (PenWidth * scale / 2f);
        var baseline = center.Y - (scale / 2f);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var left = glyphs[i].Min(s => s.Points.Min(p => p.X));
            foreach (var stroke in glyphs[i])
            {
                var points = stroke.Points.Select(p => new Vector2(penX + ((p.X - left) * scale), baseline + (p.Y * scale))).ToArray();
                yield return IconShape.Polyline(PenWidth * scale, stroke.Closed, paint, points);
            }

            penX += (widths[i] + LetterGap + PenWidth) * scale;
        }
    }

    private static Stroke[] StrokesOf(char character) =>
        GlyphShapes.ByCharacter.TryGetValue(character, out var strokes)
            ? strokes
            : throw new ArgumentException($"The icon typeface has no strokes for '{character}'.", nameof(character));

    private static float WidthOf(Stroke[] strokes) =>
        strokes.Max(s => s.Points.Max(p => p.X)) - strokes.Min(s => s.Points.Min(p => p.X));
}
