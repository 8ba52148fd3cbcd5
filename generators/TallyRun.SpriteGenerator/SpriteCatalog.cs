using System.Numerics;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.SpriteGenerator;

/// <summary>
/// Every sprite the generator makes: the capture cursor's hand at rest and pressed, its tap effect, and the
/// centre marker that shows the cursor's pivot, and the vibration button's two faces. The hand, the tap rings
/// and the vibration faces are the game's own interface icons.
/// </summary>
public static class SpriteCatalog
{
    private static readonly Color Skin = Color.White;

    // A pressed hand reads darker, as a finger pressing on glass is shaded by the hand behind it.
    private static readonly Color PressedSkin = Color.FromHex("#D9DCEB");

    // The pointing finger bends in as it presses: the hand is squashed a little towards its wrist.
    private const float PressedSquash = 0.9f;

    public static IReadOnlyList<SpriteEntry> Entries { get; } =
    [
        new("Cursor/Hand", 200, side => IconRasterizer.Paint(IconShapes.For(IconKind.PointingHand), side, Skin)),
        new("Cursor/HandPressed", 200, side => IconRasterizer.Paint(IconShapes.For(IconKind.PointingHand), side, PressedSkin, PressedSquash)),
        new("Cursor/TapEffect", 160, side => IconRasterizer.Paint(IconShapes.For(IconKind.TapMarker).Where(s => s.Kind == IconShapeKind.Ring).ToArray(), side, Skin)),
        new("Widgets/VibrationOn", 160, side => IconRasterizer.Paint(IconShapes.For(IconKind.VibrationOn), side, Skin)),
        new("Widgets/VibrationOff", 160, side => IconRasterizer.Paint(IconShapes.For(IconKind.VibrationOff), side, Skin)),
        new("CenterCircle", 64, side => IconRasterizer.Paint([IconShape.Circle(new Vector2(0.5f, 0.5f), 0.45f, IconShapePaint.Primary)], side, Skin)),
    ];
}
