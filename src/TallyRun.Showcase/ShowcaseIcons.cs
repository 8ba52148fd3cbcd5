/*
 * Holds a fixed table of named icons, each a list of shapes given in fractions of the icon's
 * square, which the scene builder lays out in a row in table order.
 */
using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Showcase;

/// <summary>One small icon for each shape the engine draws: circle, ring, arc, rounded box, polygon, line, text and an outline.</summary>
internal static class ShowcaseIcons
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly IconShapePaint Face = IconShapePaint.Own(Color.FromHex("#3D8BFF"));
    private static readonly IconShapePaint Accent = IconShapePaint.Own(Color.FromHex("#FFB020"));

    /// <summary>
    /// Static initialisers run from top to bottom, so this table must stay below Middle, Face and
    /// Accent, which it reads. The scene builder pulses whichever entry is last.
    /// </summary>
    public static IReadOnlyList<(string Name, IconShape[] Shapes)> All { get; } =
    [
        ("Circle", [IconShape.Circle(Middle, 0.45f, Face)]),
        ("Ring", [IconShape.Ring(Middle, 0.38f, 0.1f, Face)]),
        ("Arc", [IconShape.Arc(Middle, 0.38f, 0.1f, 30f, 300f, Accent)]),
        ("Rounded box", [IconShape.RoundedRectangle(new(0.08f, 0.2f), new(0.92f, 0.8f), 0.15f, Face)]),
        ("Polygon", [IconShape.Polygon(Accent, new(0.5f, 0.92f), new(0.08f, 0.12f), new(0.92f, 0.12f))]),
        ("Line", [IconShape.Polyline(0.1f, false, Face, new(0.1f, 0.2f), new(0.4f, 0.75f), new(0.6f, 0.3f), new(0.9f, 0.8f))]),
        ("Text", [IconShape.Circle(Middle, 0.45f, Face), .. IconText.Line("123", Middle, 0.3f, 0.7f, IconShapePaint.Primary)]),
        ("Outline", Outlined(IconShape.Polygon(Accent, new(0.5f, 0.9f), new(0.15f, 0.5f), new(0.5f, 0.1f), new(0.85f, 0.5f)))),
    ];

    /// <summary>
    /// The grown dark copy comes first so that the shape is drawn over it, leaving only a rim 0.06
    /// wide in sight.
    /// </summary>
    private static IconShape[] Outlined(IconShape shape) => [shape.Grown(0.06f, IconShapePaint.Own(Color.FromHex("#2B2B40"))), shape];
}
