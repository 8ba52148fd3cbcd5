using TallyRun.Engine.UI;
using EngineColor = TallyRun.Engine.Maths.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>Everything that decides an icon's pixels, compared frame to frame to know when its picture still holds.</summary>
internal readonly record struct IconLook(
    IReadOnlyList<IconShape> Shapes,
    EngineColor Color,
    EngineColor Tint,
    EngineColor? SecondaryColor,
    UiFrame Frame,
    float TargetHeight,
    float FadeAlpha)
{
    /// <summary>Only upright, unmirrored, unfaded icons are pictured: a turn would resample the picture, and a fade changes every frame.</summary>
    public bool CanBePictured
    {
        get
        {
            var m = Frame.LocalToScreen;
            return m.M12 == 0f && m.M21 == 0f && m.M11 > 0f && m.M22 > 0f && FadeAlpha >= 1f;
        }
    }

    public static IconLook Of(IconImage icon, UiFrame frame, float targetHeight, float fadeAlpha) =>
        new(icon.Shapes, icon.Color, icon.Tint, icon.SecondaryColor, frame, targetHeight, fadeAlpha);
}
