namespace Veltrik.HyperCasual;

/// <summary>The quality levels to choose from and the limits of the render resolution.</summary>
public sealed class ResolutionSettings
{
    public List<UrpAsset> urpAssets = [];

    /// <summary>Dots per inch a new install renders at.</summary>
    public float defaultUrpDpi = 250f;

    /// <summary>The shorter screen side is never rendered with fewer pixels than this.</summary>
    public int minVmin = 480;
}
