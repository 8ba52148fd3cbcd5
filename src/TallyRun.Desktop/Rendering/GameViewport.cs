using System.Numerics;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The portrait picture inside the window. The game is drawn into a render texture placed by its
/// <see cref="Letterbox"/>; a window of any other shape shows it with bars in the middle.
/// </summary>
internal sealed class GameViewport : IDisposable
{
    private RenderTexture2D _target;
    private Letterbox _box;

    public int Width => _box.Width;

    public int Height => _box.Height;

    public Vector2 Offset => _box.Offset;

    public RenderTexture2D Target => _target;

    /// <summary>Fits the picture to the window; true when its size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var sameSize = box.Width == Width && box.Height == Height;
        var hadTarget = Width > 0;
        _box = box;
        if (sameSize)
        {
            return false;
        }

        if (hadTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>A window pixel (origin top-left) as a game pixel (origin bottom-left, y up).</summary>
    public Vector2 ToGamePixel(Vector2 windowPixel) => _box.ToGamePixel(windowPixel);

    public void DrawToWindow()
    {
        // Render textures are stored upside down, hence the negative source height.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(Offset.X, Offset.Y, Width, Height);
        Raylib.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (Width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }
}
