using System.Numerics;
using TallyRun.Engine.Text;

namespace TallyRun.Engine.UI;

// Pill-shaped badges with a word or a multiplier, written with the engine's own bold pen strokes.
public static partial class IconShapes
{
    // Stroke width and letter gap as fractions of the cap height, the proportions of the 3D bold typeface.
    private const float PenWidth = 0.22f;
    private const float LetterGap = 0.07f;

    private static IconShape[] Badge(string text, Color face)
    {
        IconShape[] pill = [IconShape.RoundedRectangle(V(0.05f, 0.27f), V(0.95f, 0.73f), 0.23f, IconShapePaint.Secondary(face))];
        return
        [
            .. WithSoftShadow(pill, 0.03f),
            IconShape.RoundedRectangle(V(0.12f, 0.52f), V(0.88f, 0.69f), 0.085f, IconShapePaint.Own(Color.White.WithAlpha(0.18f))),
            .. Text(text, Middle, 0.24f, 0.72f, IconShapePaint.Primary),
        ];
    }

    /// <summary>
    /// A line of text as thick polylines, centred on <paramref name="center"/> with capitals
    /// <paramref name="capHeight"/> tall, shrunk to <paramref name="maxWidth"/> when wider.
    /// </summary>
    private static IEnumerable<IconShape> Text(string text, Vector2 center, float capHeight, float maxWidth, IconShapePaint paint)
    {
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
