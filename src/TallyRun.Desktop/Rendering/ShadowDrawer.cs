using System.Numerics;
using Raylib_cs;
using TallyRun.Engine;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using EngineColor = TallyRun.Engine.Maths.Color;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Soft round shadows on whatever solid ground lies under each shadow-casting mesh: a disc that is dark in the
/// middle and clear at its rim, fading as the object rises, so blocks read as standing on the road. All the discs
/// of a frame go to the GPU as one instanced draw.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    private const float MaximumHeight = 6f;
    private const float SpreadFactor = 1.35f;
    private const float LiftAboveGround = 0.015f;
    private const int DiscSegments = 24;

    // An affine placement's bottom row carries nothing, so each disc's darkness travels in its first element and
    // the placement is made whole again before it is used.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float alpha;
        void main()
        {
            mat4 placement = instanceTransform;
            alpha = placement[0][3] * vertexColor.a;
            placement[0][3] = 0.0;
            gl_Position = mvp * placement * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in float alpha;
        uniform vec3 shadowColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shadowColor, alpha);
        }
        """;

    private static readonly EngineMesh Disc = BuildDisc();
    private static readonly Vector3 ShadowColor = new(0.05f, 0.06f, 0.12f);

    private readonly GpuMeshCache _meshes;
    private readonly int _shadowColor;
    private Raylib_cs.Material _material;
    private Matrix4x4[] _placements = new Matrix4x4[64];

    public unsafe ShadowDrawer(GpuMeshCache meshes)
    {
        _meshes = meshes;
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The shadow shader did not compile; the GPU driver may lack OpenGL 3.3.");
        }

        // Where the renderer feeds each disc's placement when it draws instances.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _shadowColor = Raylib.GetShaderLocation(shader, "shadowColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <param name="renderToClip">From the renderer's space to clip space, for row vectors, as this frame's camera sees it.</param>
    public void Draw(GameEngine engine, IReadOnlyList<MeshRenderer> renderers, in Matrix4x4 renderToClip)
    {
        var strength = engine.Render.ShadowStrength;
        if (strength <= 0f || engine.Quality.ShadowResolution <= 0 || !_meshes.TryGet(Disc, out var gpu))
        {
            return;
        }

        var count = 0;
        foreach (var renderer in renderers)
        {
            if (renderer.CastsShadow && renderer.IsActiveAndEnabled && renderer.GetComponent<MeshFilter>()?.Mesh is { } mesh
                && TryPlaceUnder(engine.Physics, renderer, mesh, strength, out var placement)
                && !ViewVolume.Excludes(DiscBox(placement), renderToClip))
            {
                if (count == _placements.Length)
                {
                    Array.Resize(ref _placements, _placements.Length * 2);
                }

                _placements[count++] = placement;
            }
        }

        if (count == 0)
        {
            return;
        }

        Raylib.SetShaderValue(_material.Shader, _shadowColor, ShadowColor, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(gpu[0], _material, _placements, count);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_material.Shader);

    /// <summary>
    /// The box in the renderer's space that a disc placed by <paramref name="placement"/> fills: the placement only
    /// scales the flat unit disc across the ground and moves it, so its scale and translation give the box. A disc
    /// wholly outside the view is left out of the draw; in play most casters lie beyond the far plane.
    /// </summary>
    internal static Bounds DiscBox(in Matrix4x4 placement) => new(
        new Vector3(placement.M14, placement.M24, placement.M34),
        new Vector3(MathF.Abs(placement.M11), 0f, MathF.Abs(placement.M33)));

    // A fan of triangles, opaque at the centre and clear at the rim, facing up.
    private static EngineMesh BuildDisc()
    {
        var vertices = new Vector3[DiscSegments + 1];
        var colors = new EngineColor[DiscSegments + 1];
        var triangles = new int[DiscSegments * 3];
        colors[0] = EngineColor.White;
        for (var i = 0; i < DiscSegments; i++)
        {
            var angle = i * MathF.Tau / DiscSegments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            colors[i + 1] = EngineColor.White.WithAlpha(0f);

            // Clockwise seen from above in this left-handed space: centre, next, this.
            triangles[(i * 3) + 0] = 0;
            triangles[(i * 3) + 1] = ((i + 1) % DiscSegments) + 1;
            triangles[(i * 3) + 2] = i + 1;
        }

        var disc = new EngineMesh("Shadow disc")
        {
            Vertices = vertices,
            Normals = [.. Enumerable.Repeat(Vector3.UnitY, DiscSegments + 1)],
            Colors = colors,
            Triangles = triangles,
        };
        disc.MarkChanged();
        return disc;
    }

    /// <summary>The render-space placement of the disc under a caster, its darkness in the bottom row; false when no ground is near below.</summary>
    private static bool TryPlaceUnder(PhysicsWorld physics, MeshRenderer renderer, EngineMesh mesh, float strength, out Matrix4x4 placement)
    {
        var transform = renderer.Transform;
        var bounds = mesh.Bounds;
        var centre = transform.TransformPoint(bounds.Center);
        var extents = Vector3.Abs(bounds.Extents * transform.LossyScale);
        // Cast from just above the object's base, so an object resting on the ground still finds it.
        var bottom = centre - new Vector3(0f, extents.Y - 0.05f, 0f);
        if (!physics.Raycast(bottom, -Vector3.UnitY, MaximumHeight, Layers.DefaultRaycastMask, out var hit))
        {
            placement = default;
            return false;
        }

        var fade = 1f - (hit.Distance / MaximumHeight);
        placement = Placement(hit.Point, extents * SpreadFactor, strength * fade);
        return true;
    }

    /// <summary>The render-space placement of a disc spreading <paramref name="spread"/> (x and z) over the ground at <paramref name="groundPoint"/>, its darkness in the bottom row.</summary>
    internal static Matrix4x4 Placement(Vector3 groundPoint, Vector3 spread, float darkness)
    {
        var world = Matrix4x4.CreateScale(spread.X, 1f, spread.Z) * Matrix4x4.CreateTranslation(groundPoint + new Vector3(0f, LiftAboveGround, 0f));
        var placement = SpaceConversion.ToRenderMatrix(world);
        placement.M41 = darkness;
        return placement;
    }
}
