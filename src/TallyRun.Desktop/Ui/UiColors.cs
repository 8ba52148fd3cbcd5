using TallyRun.Desktop.Rendering;
using EngineColor = TallyRun.Engine.Maths.Color;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>Engine colours as raylib draws them, with a fade group's alpha applied.</summary>
internal static class UiColors
{
    public static RaylibColor ToRaylib(EngineColor color, float alpha) => SpaceConversion.ToRaylib(color.WithAlpha(color.A * alpha));
}
