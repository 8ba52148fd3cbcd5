using System.Numerics;
using Raylib_cs;
using EngineColor = TallyRun.Engine.Maths.Color;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The sky's top-to-bottom gradient across the whole picture, under everything else. It is opaque and flat, so
/// it goes without blending and without a texture: a software renderer then only writes each pixel once instead of
/// sampling a texture and reading the pixel back to blend it.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        out float height;
        void main()
        {
            height = vertexPosition.y * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in float height;
        uniform vec3 topColor;
        uniform vec3 bottomColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(bottomColor, topColor, height), 1.0);
        }
        """;

    // The whole picture in clip space, as the vertex shader takes it.
    private static readonly EngineMesh Screen = BuildScreenQuad();

    private readonly GpuMeshCache _meshes;
    private readonly int _topColor;
    private readonly int _bottomColor;
    private Raylib_cs.Material _material;

    public SkyDrawer(GpuMeshCache meshes)
    {
        _meshes = meshes;
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The sky shader did not compile; the GPU driver may lack OpenGL 3.3.");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _topColor = Raylib.GetShaderLocation(shader, "topColor");
        _bottomColor = Raylib.GetShaderLocation(shader, "bottomColor");
    }

    /// <summary>Fills the whole target; call before the 3D pass, while the depth test is off.</summary>
    public void Draw(EngineColor top, EngineColor bottom)
    {
        if (!_meshes.TryGet(Screen, out var gpu))
        {
            return;
        }

        Raylib.SetShaderValue(_material.Shader, _topColor, ByteExact(top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _bottomColor, ByteExact(bottom), ShaderUniformDataType.Vec3);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu[0], _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(_material.Shader);

    // The colours as the window stores them, so the gradient runs between the same two values it always did.
    private static Vector3 ByteExact(EngineColor color)
    {
        var stored = SpaceConversion.ToRaylib(color);
        return new Vector3(stored.R, stored.G, stored.B) / 255f;
    }

    private static EngineMesh BuildScreenQuad()
    {
        var quad = new EngineMesh("Sky")
        {
            Vertices = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        quad.MarkChanged();
        return quad;
    }
}
