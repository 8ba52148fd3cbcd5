using System.Numerics;
using Raylib_cs;
using TallyRun.Engine;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Text;
using Camera = TallyRun.Engine.Rendering.Camera;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;
using Material = TallyRun.Engine.Rendering.Material;

namespace TallyRun.Desktop.Rendering;

/// <summary>Draws the scene's sky, meshes, outlines, 3D texts and particles from its main camera into the current render target.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Material TextMaterial = new("Text");

    private readonly WorldShader _lit = new(lit: true, instanced: false);
    private readonly WorldShader _flat = new(lit: false, instanced: false);
    private readonly WorldShader _litInstanced = new(lit: true, instanced: true);
    private readonly WorldShader _flatInstanced = new(lit: false, instanced: true);
    private readonly InstancedRuns _runs = new();
    private readonly GpuMeshCache _meshes;
    private readonly ParticleDrawer _particles;
    private readonly ShadowDrawer _shadows;
    private readonly SkyDrawer _sky;
    private readonly SceneContents _contents = new();
    private readonly List<(float Distance, MeshRenderer Renderer, EngineMesh? Mesh)> _transparent = [];
    private readonly OpenGlCalls? _gl;

    // From the renderer's space to clip space for this frame's camera, as the GPU is given it.
    private Matrix4x4 _renderToClip;

    public SceneRenderer(GameEngine engine)
    {
        _meshes = new GpuMeshCache(engine.Log);
        _particles = new ParticleDrawer(_lit, _flat, _meshes);
        _shadows = new ShadowDrawer(_meshes);
        _sky = new SkyDrawer(_meshes);
        _gl = OpenGlCalls.TryLoad();
        if (_gl is null)
        {
            engine.Log.Debug("No OpenGL library was found for the calls raylib lacks; each frame clears its colours and goes to the GPU whole at its end.");
        }
    }

    /// <param name="heightScale">
    /// How many times taller than the game's screen the target is; the view widens to match, so the game's screen
    /// is exactly the middle of the picture.
    /// </param>
    public void Draw(GameEngine engine, float heightScale)
    {
        var settings = engine.Render;
        ClearUnderSky();
        _sky.Draw(settings.SkyTopColor, settings.SkyBottomColor);

        // The sky is every pixel of the picture: handed over now, it is shaded while the meshes are turned into
        // triangles (a redraw of a goal frame took 0.4-0.6 ms less at the median, of a frame in play 0.1-1.0 ms).
        _gl?.Flush();
        _contents.Collect(engine.Scene);
        var camera = _contents.Camera;
        if (camera is null)
        {
            return;
        }

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylibCamera(camera, heightScale));
        _renderToClip = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var lighting = Lighting(engine, camera, _contents.Sun);
        _lit.SetScene(lighting);
        _litInstanced.SetScene(lighting);
        DrawOpaque(camera);

        // The opaque meshes hold most of the rest of the frame's pixels: they are shaded while the rest is prepared.
        _gl?.Flush();
        _shadows.Draw(engine, _contents.Renderers, _renderToClip);
        DrawTexts();
        DrawTransparent();
        _particles.Draw(_contents.Effects, camera);
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _flat.Dispose();
        _litInstanced.Dispose();
        _flatInstanced.Dispose();
    }

    // The sky paints every pixel of the target, so only its depth needs clearing: on a software renderer clearing
    // both of the scene's own picture at twice the pixels took 6 ms of its threads' time a frame, half of it colour.
    private void ClearUnderSky()
    {
        if (_gl is null)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            _gl.ClearDepth();
        }
    }

    private static Camera3D ToRaylibCamera(Camera camera, float heightScale)
    {
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * heightScale;
        var position = camera.Transform.Position;
        return new Camera3D
        {
            Position = SpaceConversion.ToRenderSpace(position),
            Target = SpaceConversion.ToRenderSpace(position + camera.Transform.Forward),
            Up = SpaceConversion.ToRenderSpace(camera.Transform.Up),
            FovY = MathF.Atan(halfHeight) * 360f / MathF.PI,
            Projection = CameraProjection.Perspective,
        };
    }

    private static SceneLighting Lighting(GameEngine engine, Camera camera, DirectionalLight? sun)
    {
        var settings = engine.Render;
        var direction = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : sun.Transform.Forward;
        var lightColor = sun is null ? Vector3.One : SpaceConversion.Rgb(sun.Color) * sun.Intensity;
        var fog = settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        return new SceneLighting(
            SpaceConversion.ToRenderSpace(direction),
            lightColor,
            SpaceConversion.Rgb(settings.AmbientColor),
            SpaceConversion.Rgb(settings.FogColor),
            fog,
            SpaceConversion.ToRenderSpace(camera.Transform.Position));
    }

    // Outline hulls are pushed out along the normals by their width, in the mesh's own space.
    private static float WidestOutline(MeshRenderer renderer)
    {
        var widest = 0f;
        foreach (var material in renderer.SharedMaterials)
        {
            widest = MathF.Max(widest, material?.OutlineWidth ?? 0f);
        }

        return widest;
    }

    /// <summary>
    /// False when the mesh, placed in the world and grown by <paramref name="grow"/>, lies wholly outside the view:
    /// a software renderer shades the vertices of every draw before it clips them, and at the goal the far panels
    /// and their numbers above the picture were about half the frame's triangles.
    /// </summary>
    private bool InView(EngineMesh mesh, Matrix4x4 world, float grow)
    {
        var bounds = mesh.Bounds;
        if (grow > 0f)
        {
            bounds = bounds with { Extents = bounds.Extents + new Vector3(grow) };
        }

        return !ViewVolume.Excludes(bounds, SpaceConversion.ToRenderSpace(world) * _renderToClip);
    }

    private void DrawOpaque(Camera camera)
    {
        _transparent.Clear();
        var eye = camera.Transform.Position;
        foreach (var renderer in _contents.Renderers)
        {
            var material = renderer.SharedMaterial;
            if (material is null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is not null && !InView(mesh, renderer.Transform.LocalToWorldMatrix, WidestOutline(renderer)))
            {
                continue;
            }

            if (material.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(eye, renderer.Transform.Position), renderer, mesh));
                continue;
            }

            if (mesh is null || !InstancedRun.CanJoin(mesh, material))
            {
                DrawRuns();
                DrawRenderer(renderer, mesh);
                continue;
            }

            _runs.Add(renderer, mesh, material);
        }

        DrawRuns();
    }

    /// <summary>Draws the gathered runs: a lone renderer the ordinary way, several as instances of one draw.</summary>
    private void DrawRuns()
    {
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (run.Single is { } single)
            {
                DrawRenderer(single, run.Mesh);
            }
            else if (_meshes.TryGet(run.Mesh!, out var gpu) && gpu[0].VaoId != 0)
            {
                var material = run.Material!;
                var shader = material.IsUnlit ? _flatInstanced : _litInstanced;
                shader.SetSurface(SpaceConversion.Rgba(material.BaseColor), SpaceConversion.Rgb(material.EmissionColor), 0f);
                Raylib.DrawMeshInstanced(gpu[0], shader.Material, run.Placements, run.Count);
            }
        }

        _runs.Clear();
    }

    private void DrawTransparent()
    {
        // Far to near, so nearer glass blends over what lies behind it.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer, mesh) in _transparent)
        {
            DrawRenderer(renderer, mesh);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawTexts()
    {
        foreach (var text in _contents.Texts)
        {
            if (text.IsActiveAndEnabled && InView(text.Mesh, text.Transform.LocalToWorldMatrix, 0f))
            {
                // Glyph colours are in the vertices; a white material lets them through under the light.
                DrawMesh(text.Mesh, TextMaterial, text.Transform.LocalToWorldMatrix, 0);
            }
        }
    }

    private void DrawRenderer(MeshRenderer renderer, EngineMesh? mesh)
    {
        if (mesh is null)
        {
            return;
        }

        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var material = renderer.MaterialFor(subMesh);
            if (material is not null)
            {
                DrawMesh(mesh, material, renderer.Transform.LocalToWorldMatrix, subMesh);
            }
        }
    }

    private void DrawMesh(EngineMesh mesh, Material material, Matrix4x4 world, int subMesh)
    {
        if (!_meshes.TryGet(mesh, out var gpu) || gpu[subMesh].VaoId == 0)
        {
            return;
        }

        var model = SpaceConversion.ToRenderMatrix(world);
        if (material.OutlineWidth > 0f)
        {
            DrawOutline(gpu[subMesh], material, model);
        }

        var shader = material.IsUnlit ? _flat : _lit;
        shader.SetSurface(SpaceConversion.Rgba(material.BaseColor), SpaceConversion.Rgb(material.EmissionColor), 0f);
        Raylib.DrawMesh(gpu[subMesh], shader.Material, model);
    }

    private void DrawOutline(Raylib_cs.Mesh gpu, Material material, Matrix4x4 model)
    {
        // The hull is pushed out along the normals and drawn first without writing depth, so the mesh drawn
        // next covers all of it but the rim around its silhouette.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _flat.SetSurface(SpaceConversion.Rgba(material.OutlineColor), Vector3.Zero, material.OutlineWidth);
        Raylib.DrawMesh(gpu, _flat.Material, model);
        Rlgl.EnableDepthMask();
    }
}
