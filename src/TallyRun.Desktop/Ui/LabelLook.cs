using TallyRun.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>Everything that decides a label's pixels, compared frame to frame to know when its picture still holds.</summary>
internal readonly record struct LabelLook(
    string Text,
    int FontSize,
    float OutlineWidth,
    uint OutlineColor,
    bool Bold,
    TextAnchor Alignment,
    UiPlacement Placement,
    uint Color)
{
    /// <summary>Only unturned, opaque labels are pictured: a turn would resample the picture, and a fade changes every frame.</summary>
    public bool CanBePictured => Placement.RotationDegrees == 0f && (Color & 0xFF) == 0xFF && (OutlineWidth <= 0f || (OutlineColor & 0xFF) == 0xFF);

    public static LabelLook Of(TextLabel label, UiPlacement placement, RaylibColor color, float alpha) => new(
        label.Value,
        label.FontSize,
        label.OutlineWidth,
        Pack(UiColors.ToRaylib(label.OutlineColor, alpha)),
        label.Bold,
        label.Alignment,
        placement,
        Pack(color));

    // Packed, so comparing looks neither boxes nor allocates.
    private static uint Pack(RaylibColor color) => ((uint)color.R << 24) | ((uint)color.G << 16) | ((uint)color.B << 8) | color.A;
}
