using System.Numerics;
using TallyRun.Engine.App;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Where the portrait play area sits in a window: its size, kept between 9:21 and 9:16 (the phone shapes the
/// interface and the camera's framing are made for), as large as the window allows, and its offset from the
/// window's top-left corner, centred, with the spare sides on either hand.
/// </summary>
internal readonly record struct Letterbox(int Width, int Height, Vector2 Offset)
{
    private const float NarrowestAspect = 9f / 21f;
    private const float WidestAspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var aspect = Math.Clamp((float)windowWidth / Math.Max(1, windowHeight), NarrowestAspect, WidestAspect);
        var width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        var height = Math.Min(windowHeight, (int)MathF.Round(width / aspect));
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Letterbox(width, height, new Vector2((windowWidth - width) / 2, (windowHeight - height) / 2));
    }

    /// <summary>The whole window in game pixels (origin at the play area's bottom-left corner, y up).</summary>
    public ScreenRect WindowArea(int windowWidth, int windowHeight) =>
        new(-Offset.X, Height + Offset.Y - windowHeight, windowWidth, windowHeight);

    /// <summary>A window pixel (origin top-left) as a game pixel (origin bottom-left, y up).</summary>
    public Vector2 ToGamePixel(Vector2 windowPixel)
    {
        var local = windowPixel - Offset;
        return new Vector2(local.X, Height - local.Y);
    }
}
