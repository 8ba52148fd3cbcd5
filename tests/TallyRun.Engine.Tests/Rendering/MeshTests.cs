/*
 * Checks that SetCounts limits a mesh to the first part of its arrays, which bounds, sub-mesh
 * ranges, normals and clones then follow, and that it refuses counts that don't fit.
 */
using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void OnlyTheVerticesAndIndicesInUseShapeTheMesh()
    {
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(50f, 50f, 50f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };

        // This leaves out the vertex at 50 and the second triangle, so the bounds end at (1, 1,
        // 0).
        mesh.SetCounts(3, 3);

        Assert.Equal(Vector3.One with { Z = 0f }, mesh.Bounds.Max);
        Assert.Equal((0, 3), mesh.GetSubMeshRange(0));
        Assert.Equal([0, 1, 2], mesh.GetSubMeshTriangles(0).ToArray());
        mesh.RecalculateNormals();
        Assert.Equal(3, mesh.Normals.Length);
        var copy = mesh.Clone();
        Assert.Equal((3, 3), (copy.VertexCount, copy.IndexCount));
    }

    /// <summary>
    /// The arrays hold 4 vertices and 6 indices: 9 is whole triangles but too many, and 4 fits but
    /// is not a multiple of 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(3, -3)]
    [InlineData(3, 9)]
    [InlineData(3, 4)]
    public void CountsBeyondTheArraysOrNotWholeTrianglesAreRefused(int vertexCount, int indexCount)
    {
        var mesh = new Mesh("Label")
        {
            Vertices = new Vector3[4],
            Triangles = new int[6],
        };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetCounts(vertexCount, indexCount));

        Assert.Contains("\"Label\"", error.Message, StringComparison.Ordinal);
        // A refused call leaves both counts as they were.
        Assert.Equal((4, 6), (mesh.VertexCount, mesh.IndexCount));
    }
}
