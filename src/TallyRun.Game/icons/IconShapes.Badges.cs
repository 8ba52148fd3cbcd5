using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

// Pill-shaped badges with a word or a multiplier, written with the engine's bold pen strokes.
public static partial class IconShapes
{
    private static IconShape[] Badge(string text, Color face)
    {
        IconShape[] pill = [IconShape.RoundedRectangle(V(0.05f, 0.27f), V(0.95f, 0.73f), 0.23f, IconShapePaint.Secondary(face))];
        return
        [
            .. WithSoftShadow(pill, 0.03f),
            IconShape.RoundedRectangle(V(0.12f, 0.52f), V(0.88f, 0.69f), 0.085f, IconShapePaint.Own(Color.White.WithAlpha(0.18f))),
            .. IconText.Line(text, Middle, 0.24f, 0.72f, IconShapePaint.Primary),
        ];
    }
}
