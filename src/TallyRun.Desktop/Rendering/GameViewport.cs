using System.Numerics;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The portrait play area inside the window. Its shape stays between 9:21 and 9:16, the phone shapes the
/// interface and the camera's framing are made for, and it sits in the middle of a
/// window of any other shape; the scene is drawn across the whole window, so the space beside or above the play
/// area shows more of the same sky and road, and the interface keeps to the play area. Each frame is composed in
/// a window-sized render texture, which is also what a screenshot saves.
/// </summary>
internal sealed class GameViewport : IDisposable
{
    private const float NarrowestAspect = 9f / 21f;
    private const float WidestAspect = 9f / 16f;

    private RenderTexture2D _frame;

    /// <summary>The play area's size in pixels: the game's screen.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>The play area's top-left corner in the window.</summary>
    public Vector2 Offset { get; private set; }

    public RenderTexture2D Frame => _frame;

    /// <summary>How many play-area heights the window is tall: the scene's view widens by this much to fill it.</summary>
    public float HeightScale => (float)WindowHeight / Height;

    /// <summary>Fits the play area to the window; true when the play area's size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var (width, height) = PlayArea(windowWidth, windowHeight);
        Offset = new Vector2((windowWidth - width) / 2, (windowHeight - height) / 2);
        if (windowWidth != WindowWidth || windowHeight != WindowHeight)
        {
            if (WindowWidth > 0)
            {
                Raylib.UnloadRenderTexture(_frame);
            }

            _frame = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            WindowWidth = windowWidth;
            WindowHeight = windowHeight;
        }

        if (width == Width && height == Height)
        {
            return false;
        }

        Width = width;
        Height = height;
        return true;
    }

    /// <summary>The largest area of an allowed portrait shape that fits the window.</summary>
    public static (int Width, int Height) PlayArea(int windowWidth, int windowHeight)
    {
        var aspect = Math.Clamp((float)windowWidth / Math.Max(1, windowHeight), NarrowestAspect, WidestAspect);
        var width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        var height = Math.Min(windowHeight, (int)MathF.Round(width / aspect));
        return (Math.Max(width, 1), Math.Max(height, 1));
    }

    /// <summary>A window pixel (origin top-left) as a game pixel (origin bottom-left, y up).</summary>
    public Vector2 ToGamePixel(Vector2 windowPixel)
    {
        var local = windowPixel - Offset;
        return new Vector2(local.X, Height - local.Y);
    }

    public void DrawToWindow()
    {
        // Render textures are stored upside down, hence the negative source height.
        var source = new Rectangle(0, 0, WindowWidth, -WindowHeight);
        var destination = new Rectangle(0, 0, WindowWidth, WindowHeight);
        Raylib.DrawTexturePro(_frame.Texture, source, destination, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (WindowWidth > 0)
        {
            Raylib.UnloadRenderTexture(_frame);
        }
    }
}
