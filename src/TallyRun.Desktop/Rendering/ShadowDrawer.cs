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
/// middle and clear at its rim, fading as the object rises, so blocks read as standing on the road.
/// </summary>
internal sealed class ShadowDrawer(LitShader shader, GpuMeshCache meshes)
{
    private const float MaximumHeight = 6f;
    private const float SpreadFactor = 1.35f;
    private const float LiftAboveGround = 0.015f;
    private const int DiscSegments = 24;

    private static readonly EngineMesh Disc = BuildDisc();

    public void Draw(GameEngine engine, IReadOnlyList<MeshRenderer> renderers, Raylib_cs.Material material)
    {
        var strength = engine.Render.ShadowStrength;
        if (strength <= 0f || engine.Quality.ShadowResolution <= 0 || !meshes.TryGet(Disc, out var gpu))
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach (var renderer in renderers)
        {
            if (renderer.CastsShadow && renderer.IsActiveAndEnabled && renderer.GetComponent<MeshFilter>()?.Mesh is { } mesh)
            {
                DrawUnder(engine.Physics, renderer, mesh, strength, gpu[0], material);
            }
        }

        Rlgl.EnableDepthMask();
    }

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

    private void DrawUnder(PhysicsWorld physics, MeshRenderer renderer, EngineMesh mesh, float strength, Raylib_cs.Mesh gpu, Raylib_cs.Material material)
    {
        var transform = renderer.Transform;
        var bounds = mesh.Bounds;
        var centre = transform.TransformPoint(bounds.Center);
        var extents = Vector3.Abs(bounds.Extents * transform.LossyScale);
        // Cast from just above the object's base, so an object resting on the ground still finds it.
        var bottom = centre - new Vector3(0f, extents.Y - 0.05f, 0f);
        if (!physics.Raycast(bottom, -Vector3.UnitY, MaximumHeight, Layers.DefaultRaycastMask, out var hit))
        {
            return;
        }

        var fade = 1f - (hit.Distance / MaximumHeight);
        var world = Matrix4x4.CreateScale(extents.X * SpreadFactor, 1f, extents.Z * SpreadFactor)
            * Matrix4x4.CreateTranslation(hit.Point + new Vector3(0f, LiftAboveGround, 0f));
        shader.SetSurface(new Vector4(0.05f, 0.06f, 0.12f, strength * fade), Vector3.Zero, true, 0f);
        Raylib.DrawMesh(gpu, material, SpaceConversion.ToRenderMatrix(world));
    }
}
