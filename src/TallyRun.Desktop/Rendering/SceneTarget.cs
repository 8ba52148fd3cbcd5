using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.Rendering;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D scene is drawn into when the quality asks for less (or more) than the game's
/// pixels: its size is the game's size times the render scale, times the square root of the anti-aliasing
/// samples it must carry itself, since drawing more pixels and filtering them down is what samples per pixel buy
/// where the driver offers no multisampling of that count. Scaled onto the game's picture with bilinear filtering.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    // Supersampling a full-screen window could ask for more than graphics drivers promise; no side goes past this.
    private const int LargestSide = 4096;

    private RenderTexture2D _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// The scene's size for a game picture of <paramref name="width"/> × <paramref name="height"/> that carries
    /// <paramref name="samples"/> samples a pixel in extra pixels, or the picture's own when it needs no target.
    /// </summary>
    public static (int Width, int Height) SizeFor(RenderQuality quality, int samples, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(quality);
        var factor = MathF.Min(quality.RenderScale * MathF.Sqrt(samples), LargestSide / (float)Math.Max(1, Math.Max(width, height)));
        return (Math.Max(1, (int)MathF.Ceiling(width * factor)), Math.Max(1, (int)MathF.Ceiling(height * factor)));
    }

    public RenderTexture2D Fit(int width, int height)
    {
        if (width != Width || height != Height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Width = width;
            Height = height;
        }

        return _target;
    }

    /// <summary>
    /// Draws the scene picture over the whole current target of <paramref name="width"/> × <paramref name="height"/>,
    /// replacing what was there. It goes unblended: the picture is opaque, and its alpha holds only what blending
    /// left in it (a half-clear shadow leaves three quarters), which blended again darkened every shadow, glass and
    /// particle against the same scene drawn straight into the window.
    /// </summary>
    public void DrawScaled(int width, int height)
    {
        var source = new Rectangle(0, 0, Width, -Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (Width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
            Width = 0;
            Height = 0;
        }
    }
}
