using System.Numerics;
using TallyRun.Engine.App;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Rendering;

/// <summary>A perspective view along its transform's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour behind everything when no sky gradient is set.</summary>
    public Color Background { get; set; } = new(0.5f, 0.7f, 0.9f);

    /// <summary>The scene's main camera: the first enabled camera in the scene.</summary>
    public static Camera? Main(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.FindObjectOfType<Camera>();
    }

    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    /// <summary>Projects a world point to screen pixels (origin bottom-left); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var local = Vector3.Transform(world, ViewMatrix);
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = MathF.Max(local.Z, 1e-5f);
        var ndcX = local.X / (depth * halfHeight * screen.Aspect);
        var ndcY = local.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>The world-space ray from the camera through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = (screenPoint.X / screen.Width * 2f) - 1f;
        var ndcY = (screenPoint.Y / screen.Height * 2f) - 1f;
        var local = Vector3.Normalize(new Vector3(ndcX * halfHeight * screen.Aspect, ndcY * halfHeight, 1f));
        return (Transform.Position, Vector3.Normalize(Vector3.TransformNormal(local, Transform.LocalToWorldMatrix)));
    }
}
