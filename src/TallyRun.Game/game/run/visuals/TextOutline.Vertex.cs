using System.Numerics;

public sealed partial class TextOutline
{
    /// <summary>One corner of a text triangle: position in interface units, texture coordinate and 8-bit colour.</summary>
    public readonly record struct Vertex(Vector3 Position, Vector2 Uv, Rgba32 Color);
}
