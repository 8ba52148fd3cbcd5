using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

// Icons that stand on their own rather than on a button face.
public static partial class IconShapes
{
    private static IconShape[] Coin() =>
    [
        IconShape.Circle(Middle, 0.47f, IconShapePaint.Own(Palette.GoldRim)),
        IconShape.Circle(Middle, 0.4f, IconShapePaint.Own(Palette.Gold)),
        IconShape.Ring(Middle, 0.33f, 0.035f, IconShapePaint.Own(Palette.GoldDeep)),
        IconShape.Arc(Middle, 0.4f - 0.035f, 0.035f, 100f, 165f, IconShapePaint.Own(Palette.GoldShine)),
        .. IconText.Line("$", Middle, 0.34f, 0.5f, IconShapePaint.Own(Palette.GoldDeep)),
    ];

    private static IconShape[] UpgradeArrow()
    {
        IconShape[] arrow =
        [
            IconShape.Polygon(IconShapePaint.Secondary(Palette.Green), V(0.5f, 0.88f), V(0.16f, 0.52f), V(0.84f, 0.52f)),
            IconShape.RoundedRectangle(V(0.34f, 0.12f), V(0.66f, 0.56f), 0.04f, IconShapePaint.Secondary(Palette.Green)),
        ];
        return [.. WithSoftShadow(WithOutline(arrow, 0.04f, IconShapePaint.Primary), 0.025f)];
    }

    /// <summary>A white hand with an ink outline, the index finger up and its tip at (0.42, 0.95).</summary>
    private static IconShape[] PointingHand()
    {
        var skin = IconShapePaint.Primary;
        IconShape[] hand =
        [
            IconShape.Polyline(0.13f, false, skin, V(0.42f, 0.5f), V(0.42f, 0.885f)),
            IconShape.Polyline(0.11f, false, skin, V(0.36f, 0.34f), V(0.22f, 0.46f)),
            IconShape.Circle(V(0.54f, 0.5f), 0.065f, skin),
            IconShape.Circle(V(0.64f, 0.475f), 0.06f, skin),
            IconShape.Circle(V(0.72f, 0.445f), 0.055f, skin),
            IconShape.RoundedRectangle(V(0.3f, 0.14f), V(0.77f, 0.5f), 0.13f, skin),
            IconShape.RoundedRectangle(V(0.33f, 0.04f), V(0.73f, 0.16f), 0.03f, IconShapePaint.Secondary(Palette.Sleeve)),
        ];
        return
        [
            .. WithOutline(hand, 0.035f, IconShapePaint.Own(Ink)),

            // Creases between the folded fingers, so the fist does not read as one blob.
            IconShape.Polyline(0.02f, false, IconShapePaint.Own(Ink), V(0.59f, 0.47f), V(0.59f, 0.41f)),
            IconShape.Polyline(0.02f, false, IconShapePaint.Own(Ink), V(0.68f, 0.44f), V(0.68f, 0.39f)),
        ];
    }

    private static IconShape[] TapMarker()
    {
        IconShape[] marker =
        [
            IconShape.Ring(Middle, 0.39f, 0.07f, IconShapePaint.Primary),
            IconShape.Circle(Middle, 0.17f, IconShapePaint.Primary),
        ];

        // A faint dark halo keeps the white rings readable over the pale road.
        return [.. WithOutline(marker, 0.03f, IconShapePaint.Own(Ink.WithAlpha(0.5f)))];
    }
}
