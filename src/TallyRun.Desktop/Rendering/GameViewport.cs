using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.App;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The portrait play area inside the window, placed by its <see cref="Letterbox"/>. The scene is drawn across
/// the whole window, so the space beside or above the play area shows more of the same sky and road, and the
/// interface keeps to the play area but for its covers, which reach the window's edges.
/// </summary>
internal sealed class GameViewport
{
    private Letterbox _box;

    /// <summary>The play area's size in pixels: the game's screen.</summary>
    public int Width => _box.Width;

    public int Height => _box.Height;

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>The play area's top-left corner in the window.</summary>
    public Vector2 Offset => _box.Offset;

    /// <summary>The whole window in game pixels, for the interface's covers that reach past the play area.</summary>
    public ScreenRect WindowArea => _box.WindowArea(WindowWidth, WindowHeight);

    /// <summary>The play area in window pixels, where the rest of the interface is cut off.</summary>
    public Rectangle PlayArea => new(Offset.X, Offset.Y, Width, Height);

    /// <summary>How many play-area heights the window is tall: the scene's view widens by this much to fill it.</summary>
    public float HeightScale => (float)WindowHeight / Height;

    /// <summary>Fits the play area to the window; true when the play area's size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(windowWidth, 1);
        WindowHeight = Math.Max(windowHeight, 1);
        var box = Letterbox.Fit(WindowWidth, WindowHeight);
        var sameSize = box.Width == Width && box.Height == Height;
        _box = box;
        return !sameSize;
    }

    /// <summary>A window pixel (origin top-left) as a game pixel (origin bottom-left, y up).</summary>
    public Vector2 ToGamePixel(Vector2 windowPixel) => _box.ToGamePixel(windowPixel);
}
