/*
 * Builds the shape lists for icons on a round button, which the ByKind catalogue calls for once as
 * it is initialised. Each icon lists ButtonFace first and its glyph after it, since later shapes
 * cover earlier ones. Details that look cut out of a glyph are painted over it in the face's
 * secondary colour, so face and cut-out must be given the same palette entry.
 */
using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

// Round buttons: a face in the secondary colour with a soft shadow, and a white glyph on it.
public static partial class IconShapes
{
    /// <summary>
    /// Leaves just enough room for the shadow: its lowest edge is 0.5 - 0.45 - 0.025 (drop) - 0.024
    /// (widest spread) = 0.001, still inside the unit box.
    /// </summary>
    private const float FaceRadius = 0.45f;
    private const float GlyphLine = 0.06f;

    private static IconShape[] SoundOn() =>
    [
        .. ButtonFace(Palette.Blue),
        .. Speaker(),
        IconShape.Arc(V(0.47f, 0.5f), 0.11f, GlyphLine, -50f, 50f, IconShapePaint.Primary),
        IconShape.Arc(V(0.47f, 0.5f), 0.21f, GlyphLine, -50f, 50f, IconShapePaint.Primary),
    ];

    private static IconShape[] SoundOff() =>
    [
        .. ButtonFace(Palette.Red),
        .. Speaker(),
        .. Cross(V(0.65f, 0.5f), 0.085f, GlyphLine),
    ];

    private static IconShape[] VibrationOn() =>
    [
        .. ButtonFace(Palette.Green),
        .. Phone(Palette.Green),
        .. Shakes(),
    ];

    /// <summary>
    /// The slash must stay last, band before line; the band shows (0.13 - 0.06) / 2 = 0.035 of face
    /// colour on each side.
    /// </summary>
    private static IconShape[] VibrationOff() =>
    [
        .. ButtonFace(Palette.Red),
        .. Phone(Palette.Red),
        .. Shakes(),

        // The slash sits on a band of the face colour so it stands clear of the phone it crosses.
        IconShape.Polyline(0.13f, false, IconShapePaint.Secondary(Palette.Red), V(0.27f, 0.73f), V(0.73f, 0.27f)),
        IconShape.Polyline(GlyphLine, false, IconShapePaint.Primary, V(0.27f, 0.73f), V(0.73f, 0.27f)),
    ];

    /// <summary>
    /// The handle's ends at y 0.55 are hidden by the bag, whose top is at 0.58, so the bag has to
    /// follow the arc and the two holes the bag.
    /// </summary>
    private static IconShape[] Shop()
    {
        var face = IconShapePaint.Secondary(Palette.Orange);
        return
        [
            .. ButtonFace(Palette.Orange),
            IconShape.Arc(V(0.5f, 0.55f), 0.1f, 0.05f, 0f, 180f, IconShapePaint.Primary),
            IconShape.RoundedRectangle(V(0.29f, 0.25f), V(0.71f, 0.58f), 0.06f, IconShapePaint.Primary),
            IconShape.Circle(V(0.4f, 0.5f), 0.028f, face),
            IconShape.Circle(V(0.6f, 0.5f), 0.028f, face),
        ];
    }

    private static IconShape[] Close() =>
    [
        .. ButtonFace(Palette.Red),
        .. Cross(Middle, 0.16f, 0.1f),
    ];

    private static IconShape[] Settings()
    {
        const int teeth = 8;
        var gear = new List<IconShape>();
        for (var i = 0; i < teeth; i++)
        {
            // Teeth are 45 degrees apart, and the half step puts them at 22.5, 67.5 and so on,
            // leaving gaps on the axes.
            var angle = (i * 360f / teeth) + 22.5f;
            gear.Add(IconShape.Polygon(
                IconShapePaint.Primary,
                Polar(Middle, 0.2f, angle - 15f),
                Polar(Middle, 0.33f, angle - 9f),
                Polar(Middle, 0.33f, angle + 9f),
                Polar(Middle, 0.2f, angle + 15f)));
        }

        // The disc covers the teeth's inner corners at radius 0.2, so 0.08 of each tooth stands
        // out; the hub hole goes on top.
        gear.Add(IconShape.Circle(Middle, 0.25f, IconShapePaint.Primary));
        gear.Add(IconShape.Circle(Middle, 0.1f, IconShapePaint.Secondary(Palette.Slate)));
        return [.. ButtonFace(Palette.Slate), .. gear];
    }

    private static IEnumerable<IconShape> ButtonFace(Color face) =>
        WithSoftShadow([IconShape.Circle(Middle, FaceRadius, IconShapePaint.Secondary(face))], 0.025f);

    private static IconShape[] Speaker() =>
    [
        IconShape.RoundedRectangle(V(0.21f, 0.4f), V(0.34f, 0.6f), 0.025f, IconShapePaint.Primary),
        IconShape.Polygon(IconShapePaint.Primary, V(0.3f, 0.4f), V(0.46f, 0.27f), V(0.46f, 0.73f), V(0.3f, 0.6f)),
    ];

    /// <summary>
    /// halfSize is measured along each axis, so 0.16 around Middle runs from 0.34 to 0.66 before
    /// the stroke's thickness.
    /// </summary>
    private static IconShape[] Cross(System.Numerics.Vector2 center, float halfSize, float thickness) =>
    [
        IconShape.Polyline(thickness, false, IconShapePaint.Primary, center + V(-halfSize, -halfSize), center + V(halfSize, halfSize)),
        IconShape.Polyline(thickness, false, IconShapePaint.Primary, center + V(-halfSize, halfSize), center + V(halfSize, -halfSize)),
    ];

    /// <summary>A phone upright in the middle; its screen shows the face colour through it.</summary>
    private static IconShape[] Phone(Color face) =>
    [
        IconShape.RoundedRectangle(V(0.39f, 0.26f), V(0.61f, 0.74f), 0.05f, IconShapePaint.Primary),
        IconShape.RoundedRectangle(V(0.42f, 0.35f), V(0.58f, 0.67f), 0.015f, IconShapePaint.Secondary(face)),
        IconShape.Circle(V(0.5f, 0.305f), 0.018f, IconShapePaint.Secondary(face)),
    ];

    /// <summary>Zigzags either side of the phone, the usual sign of a buzz.</summary>
    private static IconShape[] Shakes()
    {
        float[] ys = [0.62f, 0.56f, 0.5f, 0.44f, 0.38f];
        // Even points sit nearer the phone, at x 0.31, and odd ones at 0.26; the right side
        // mirrors them to 0.69 and 0.74.
        var left = ys.Select((y, i) => V(i % 2 == 0 ? 0.31f : 0.26f, y)).ToArray();
        var right = left.Select(p => V(1f - p.X, p.Y)).ToArray();
        return
        [
            IconShape.Polyline(0.04f, false, IconShapePaint.Primary, left),
            IconShape.Polyline(0.04f, false, IconShapePaint.Primary, right),
        ];
    }
}
