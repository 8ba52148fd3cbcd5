using System.Numerics;

namespace TallyRun.Desktop.Rendering;

/// <summary>The frame's light, fog and eye position, already in the renderer's (right-handed) space.</summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange,
    Vector3 ViewPosition);
