using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>One vertex with every channel a cut carries over, so new vertices along a cut edge can be blended.</summary>
internal readonly record struct CutVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
{
    public static CutVertex Read(Mesh mesh, int index) => new(
        mesh.Vertices[index],
        index < mesh.Normals.Length ? mesh.Normals[index] : Vector3.Zero,
        index < mesh.Uvs.Length ? mesh.Uvs[index] : Vector2.Zero,
        index < mesh.Colors.Length ? mesh.Colors[index] : Color.White);

    public static CutVertex Lerp(in CutVertex from, in CutVertex to, float t)
    {
        var normal = Vector3.Lerp(from.Normal, to.Normal, t);
        return new CutVertex(
            Vector3.Lerp(from.Position, to.Position, t),
            normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : from.Normal,
            Vector2.Lerp(from.Uv, to.Uv, t),
            Color.LerpUnclamped(from.Color, to.Color, t));
    }
}
