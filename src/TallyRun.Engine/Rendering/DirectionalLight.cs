using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Rendering;

/// <summary>The sun: light along its transform's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
