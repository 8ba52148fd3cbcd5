namespace TallyRun.Engine.Physics;

/// <summary>The primitive a collider is tested as: an oriented box or a sphere (convex meshes test as their box).</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
}
