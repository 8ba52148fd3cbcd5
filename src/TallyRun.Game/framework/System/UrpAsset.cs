namespace Veltrik.HyperCasual;

/// <summary>A render quality level: its shadow detail, its anti-aliasing, its render scale.</summary>
public sealed class UrpAsset
{
    /// <summary>Pixels of the main light's shadow map; the level is chosen by how it compares with the screen's long side.</summary>
    public int mainLightShadowmapResolution;

    public int msaaSampleCount = 1;

    public float renderScale = 1f;
}
