/*
 * Turns each live particle into one mesh draw inside the 3D pass that SceneRenderer has opened,
 * after its other drawing. Draw walks the effects; DrawEffect chooses mesh and shader once per
 * effect, then sets colour and placement for each particle. The shaders and the mesh cache belong
 * to SceneRenderer, so nothing is disposed here.
 */
using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;

namespace TallyRun.Desktop.Rendering;

/// <summary>Draws every live particle of the scene's effects as a small lit cube, a camera-facing quad or the effect's own mesh.</summary>
internal sealed class ParticleDrawer(WorldShader lit, WorldShader flat, GpuMeshCache meshes)
{
    private static readonly EngineMesh Cube = MeshFactory.Box(Vector3.One, "Particle cube");
    private static readonly EngineMesh Quad = QuadFacingBack();

    public void Draw(List<ParticleEffect> effects, TallyRun.Engine.Rendering.Camera camera)
    {
        var facing = camera.Transform.Rotation;
        // Depth is still tested but not written, so solid meshes hide particles while particles do
        // not cut each other out, whatever order they are drawn in.
        Rlgl.DisableDepthMask();
        foreach (var effect in effects)
        {
            if (effect.IsActiveAndEnabled && effect.ParticleCount > 0)
            {
                DrawEffect(effect, facing);
            }
        }

        Rlgl.EnableDepthMask();
    }

    // A quad in the XY plane whose front looks back along -z, towards a camera whose rotation it copies.
    private static EngineMesh QuadFacingBack()
    {
        var quad = MeshFactory.Plane(1f, 1f, "Particle quad");
        // For row vectors this quarter turn takes the plane's up normal (0, 1, 0) to (0, 0, -1).
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        quad.Vertices = [.. quad.Vertices.Select(v => Vector3.Transform(v, turn))];
        quad.Normals = [.. quad.Normals.Select(n => Vector3.TransformNormal(n, turn))];
        quad.MarkChanged();
        return quad;
    }

    private void DrawEffect(ParticleEffect effect, Quaternion facing)
    {
        var mesh = effect.Shape switch
        {
            ParticleShape.Quad => Quad,
            ParticleShape.Mesh => effect.CustomMesh ?? Cube,
            _ => Cube,
        };
        if (!meshes.TryGet(mesh, out var gpu) || gpu[0].VaoId == 0)
        {
            return;
        }

        var toWorld = effect.ParticleToWorld;
        var unlit = effect.Shape == ParticleShape.Quad;
        var shader = unlit ? flat : lit;
        foreach (ref readonly var particle in effect.Particles)
        {
            var rotation = unlit ? facing : particle.Rotation;
            // Scaled, then turned, then moved. The effect's transform places only the particle's
            // centre; its rotation and scale do not reach the particle's own shape.
            var world = Matrix4x4.CreateScale(particle.Size)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(Vector3.Transform(particle.Position, toWorld));
            shader.SetSurface(SpaceConversion.Rgba(particle.Color), Vector3.Zero, 0f);
            Raylib.DrawMesh(gpu[0], shader.Material, SpaceConversion.ToRenderMatrix(world));
        }
    }
}
