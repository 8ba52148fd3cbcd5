using System.Numerics;

namespace TallyRun.Engine.App;

/// <summary>The size and density of the surface the game draws on, as the host reports it.</summary>
public sealed class ScreenInfo
{
    /// <summary>Pixels the game is drawn at; a phone-shaped portrait surface until the host says otherwise.</summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The baseline density that mobile layouts are sized for: a density-independent unit (dp) is one pixel here.</summary>
    public const float BaselineDpi = 160f;

    /// <summary>Dots per inch.</summary>
    public float Dpi { get; set; } = BaselineDpi;

    /// <summary>Pixels in one density-independent unit; 1 when the density is unknown (not positive).</summary>
    public float PixelsPerDp => Dpi > 0f ? Dpi / BaselineDpi : 1f;

    /// <summary>Area clear of notches and rounded corners, in pixels from the bottom-left corner.</summary>
    public ScreenRect SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>
    /// The whole window the surface sits in, in the surface's pixels from its bottom-left corner: the surface
    /// itself unless the host shows it inside a larger window, whose margins then lie outside 0..Width, 0..Height.
    /// </summary>
    public ScreenRect WindowArea { get; private set; } = new(0, 0, 540, 960);

    public Vector2 Size => new(Width, Height);

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Sets the surface size; the safe area and the window area become the whole surface unless set afterwards.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        }

        Width = width;
        Height = height;
        SafeArea = new ScreenRect(0, 0, width, height);
        WindowArea = SafeArea;
    }

    public void SetSafeArea(ScreenRect area) => SafeArea = area;

    /// <summary>Sets the window around the surface; it must hold the whole surface.</summary>
    public void SetWindowArea(ScreenRect area)
    {
        if (area.X > 0f || area.Y > 0f || area.XMax < Width || area.YMax < Height)
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"The window {area} does not hold the whole {Width}x{Height} surface.");
        }

        WindowArea = area;
    }
}
