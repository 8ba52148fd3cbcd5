namespace TallyRun.Engine.Rendering;

/// <summary>
/// How finely the 3D scene is drawn: the resolution as a share of the screen, the anti-aliasing samples, and
/// whether shadows are drawn. The interface is always drawn at the full screen size over it.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Share of the screen's pixels, per side, that the 3D scene is drawn at (0 to 1).</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>The resolution last asked for, in pixels; 0 until one is set.</summary>
    public int ResolutionWidth { get; private set; }

    public int ResolutionHeight { get; private set; }

    /// <summary>Anti-aliasing samples per pixel: 1, 2 or 4.</summary>
    public int Msaa { get; private set; } = 1;

    /// <summary>Shadow detail in pixels of the light's shadow map; 0 draws no shadows.</summary>
    public int ShadowResolution { get; set; } = 2048;

    /// <summary>Draws the scene at <paramref name="width"/> × <paramref name="height"/> of a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public void SetResolution(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= 0 || height <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution must be positive, got {width}x{height} of {screenWidth}x{screenHeight}.");
        }

        ResolutionWidth = width;
        ResolutionHeight = height;
        RenderScale = Math.Min(1f, Math.Max((float)width / screenWidth, (float)height / screenHeight));
    }

    public void SetMsaa(int samples)
    {
        if (samples is not (1 or 2 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(samples), samples, "Anti-aliasing takes 1, 2 or 4 samples.");
        }

        Msaa = samples;
    }
}
