namespace TallyRun.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient behind everything.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.36f, 0.37f, 0.43f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    public Color SkyTopColor { get; set; } = new(0.38f, 0.62f, 0.95f);

    public Color SkyBottomColor { get; set; } = new(0.85f, 0.92f, 1f);

    /// <summary>Darkness of the blob shadows under objects, 0 for none.</summary>
    public float ShadowStrength { get; set; } = 0.35f;
}
