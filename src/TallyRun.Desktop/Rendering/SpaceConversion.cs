using System.Numerics;
using Raylib_cs;
using EngineColor = TallyRun.Engine.Maths.Color;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The engine works in a left-handed space and raylib in a right-handed one; mirroring Z (for the objects and
/// the camera alike) maps one onto the other and leaves the picture unchanged.
/// </summary>
internal static class SpaceConversion
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRenderSpace(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The engine's world matrix, mirrored into the renderer's space, for row vectors as the engine's are.</summary>
    public static Matrix4x4 ToRenderSpace(Matrix4x4 engineWorld) => engineWorld * MirrorZ;

    /// <summary>The model matrix raylib wants: the engine's world matrix, mirrored, in raylib's column-major layout.</summary>
    public static Matrix4x4 ToRenderMatrix(Matrix4x4 engineWorld) => Matrix4x4.Transpose(ToRenderSpace(engineWorld));

    public static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    public static Vector4 Rgba(EngineColor color) => new(color.R, color.G, color.B, color.A);

    public static Color ToRaylib(EngineColor color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
