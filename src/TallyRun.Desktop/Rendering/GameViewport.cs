using System.Numerics;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The portrait picture inside the window. The game is drawn into a render texture whose shape stays between
/// 9:21 and 3:4; a window of any other shape shows it letterboxed in the middle.
/// </summary>
internal sealed class GameViewport : IDisposable
{
    private const float NarrowestAspect = 9f / 21f;
    private const float WidestAspect = 3f / 4f;

    private RenderTexture2D _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Offset { get; private set; }

    public RenderTexture2D Target => _target;

    /// <summary>Fits the picture to the window; true when its size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        var aspect = Math.Clamp((float)windowWidth / Math.Max(1, windowHeight), NarrowestAspect, WidestAspect);
        var width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        var height = Math.Min(windowHeight, (int)MathF.Round(width / aspect));
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        Offset = new Vector2((windowWidth - width) / 2, (windowHeight - height) / 2);
        if (width == Width && height == Height)
        {
            return false;
        }

        if (Width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        return true;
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
