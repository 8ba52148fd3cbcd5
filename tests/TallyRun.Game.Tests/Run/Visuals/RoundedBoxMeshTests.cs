/*
 * Checks the mesh of a box with bevelled edges, both when it is built anew and when an existing
 * mesh is reshaped. The geometry tests run over several sizes and radii and look at properties
 * that must hold for each shape: triangles face outward, the surface has no holes and the bounds
 * match the requested size. Others pin exact vertex positions, because the order of vertices is a
 * fixed layout that Update relies on to rewrite positions while leaving normals and triangles
 * alone. The remaining tests cover refused input.
 */
using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class RoundedBoxMeshTests
{
    /// <summary>
    /// In the last row the radius is half the side, so each face shrinks to a point and its
    /// triangles have no area.
    /// </summary>
    public static TheoryData<Vector3, float> Boxes => new()
    {
        { new Vector3(1f, 1f, 1f), 0.04f },
        { new Vector3(2.5f, 0.6f, 0.3f), 0.04f },
        { new Vector3(0.1f, 1.2f, 3f), 0.03f },
        { new Vector3(1f, 1f, 1f), 0.5f },
    };

    /// <summary>
    /// Six faces with four vertices each make 24. The triangles are two for each of 6 faces, two
    /// for each of 12 edges and one for each of 8 corners: 12 + 24 + 8 = 44.
    /// </summary>
    [Fact]
    public void A_box_has_24_vertices_with_normals_44_triangles_and_no_texture_coordinates()
    {
        var mesh = RoundedBoxMesh.Create(new Vector3(1f, 2f, 3f), 0.04f);

        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(24, mesh.Normals.Length);
        Assert.Equal(44 * 3, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, index => Assert.InRange(index, 0, 23));
        Assert.Empty(mesh.Uvs);
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_triangle_faces_outward_and_agrees_with_its_vertex_normals(Vector3 size, float radius)
    {
        var mesh = RoundedBoxMesh.Create(size, radius);

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var face = FaceNormal(mesh, a, b, c);
            // A triangle without area has no direction to check. These occur where the bevels use
            // up a whole face.
            if (face == Vector3.Zero)
            {
                continue;
            }

            // The box is convex and centred on the origin, so the centre of a triangle, taken as a
            // vector, points outward and can be compared with the face normal.
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"Triangle {t / 3} ({a}, {b}, {c}) faces the inside of the box.");
            foreach (var vertex in new[] { a, b, c })
            {
                Assert.True(
                    Vector3.Dot(face, mesh.Normals[vertex]) > 0f,
                    $"Triangle {t / 3} ({a}, {b}, {c}) turns away from the normal of vertex {vertex}.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_surface_is_closed_with_every_edge_shared_by_two_triangles_wound_opposite_ways(Vector3 size, float radius)
    {
        var mesh = RoundedBoxMesh.Create(size, radius);
        var edges = new HashSet<(int From, int To)>();
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                // The edge keeps its direction, and the remainder joins the last corner back to
                // the first.
                var edge = (mesh.Triangles[t + corner], mesh.Triangles[t + ((corner + 1) % 3)]);
                Assert.True(edges.Add(edge), $"Edge {edge} is walked the same way by two triangles.");
            }
        }

        // Each directed edge occurs once, so finding its reverse means exactly two triangles meet
        // there with matching winding. Only indices are compared, so collapsed faces are covered
        // as well.
        Assert.All(edges, edge => Assert.Contains((edge.To, edge.From), edges));
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_box_fills_its_size_centred_on_its_origin(Vector3 size, float radius)
    {
        var bounds = RoundedBoxMesh.Create(size, radius).Bounds;

        AssertClose(Vector3.Zero, bounds.Center);
        AssertClose(size, bounds.Size);
    }

    [Fact]
    public void Each_face_is_inset_by_the_radius_and_points_its_own_way()
    {
        var mesh = RoundedBoxMesh.Create(new Vector3(2f, 4f, 6f), 0.25f);

        // Top face: vertices 0-3 at y = 2, reaching to 1 - 0.25 in x and 3 - 0.25 in z.
        AssertClose(new Vector3(-0.75f, 2f, 2.75f), mesh.Vertices[0]);
        AssertClose(new Vector3(0.75f, 2f, -2.75f), mesh.Vertices[2]);
        // Vertices 8 to 11 form the left face: x is the full half size, -1, while y and z are
        // inset to 2 - 0.25 and 3 - 0.25.
        AssertClose(new Vector3(-1f, 1.75f, 2.75f), mesh.Vertices[8]);
        AssertClose(new Vector3(0.75f, -1.75f, 3f), mesh.Vertices[19]);
        // One normal for each block of four vertices, so vertex / 4 picks the face: vertex 19
        // gives 4, the face towards positive z.
        Vector3[] expected = [Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY];
        for (var vertex = 0; vertex < 24; vertex++)
        {
            Assert.Equal(expected[vertex / 4], mesh.Normals[vertex]);
        }
    }

    [Fact]
    public void A_box_thinner_than_two_radii_loses_that_bevel_and_its_faces_meet_in_the_middle()
    {
        var mesh = RoundedBoxMesh.Create(new Vector3(1f, 1f, 0.05f), 0.04f);

        // z: radius 0.025, so the top face shrinks to a line at z = 0; x and y keep the full 0.04 bevel.
        for (var vertex = 0; vertex < 4; vertex++)
        {
            Assert.Equal(0f, mesh.Vertices[vertex].Z, 6);
            Assert.Equal(0.46f, MathF.Abs(mesh.Vertices[vertex].X), 6);
        }

        // Vertex 4 opens the face towards negative z, which stays at half the thickness, so
        // capping the radius does not change the outer size.
        Assert.Equal(-0.025f, mesh.Vertices[4].Z, 6);
        AssertClose(new Vector3(1f, 1f, 0.05f), mesh.Bounds.Size);
    }

    [Fact]
    public void Update_with_the_same_shape_changes_nothing_and_asks_for_no_upload()
    {
        var mesh = RoundedBoxMesh.Create(new Vector3(1f, 0.5f, 2f), 0.04f);
        // Cloned because Update writes into the mesh's own array; without the clone the array
        // would be compared with itself.
        var vertices = (Vector3[])mesh.Vertices.Clone();
        var version = mesh.Version;

        RoundedBoxMesh.Update(new Vector3(1f, 0.5f, 2f), 0.04f, mesh);

        Assert.Equal(vertices, mesh.Vertices);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Update_reshapes_in_place_as_a_new_box_would_be_and_keeps_normals_and_triangles()
    {
        var mesh = RoundedBoxMesh.Create(new Vector3(1f, 0.5f, 2f), 0.04f);
        // Held by reference, unlike the normals and triangles, to show that the same array is
        // written in place.
        var array = mesh.Vertices;
        var normals = (Vector3[])mesh.Normals.Clone();
        var triangles = (int[])mesh.Triangles.Clone();
        var version = mesh.Version;

        RoundedBoxMesh.Update(new Vector3(1f, 0.5f, 0.7f), 0.04f, mesh);

        Assert.Same(array, mesh.Vertices);
        // A freshly built box is the yardstick, so reshaping must leave no trace of the earlier
        // depth of 2.
        Assert.Equal(RoundedBoxMesh.Create(new Vector3(1f, 0.5f, 0.7f), 0.04f).Vertices, mesh.Vertices);
        Assert.Equal(normals, mesh.Normals);
        Assert.Equal(triangles, mesh.Triangles);
        Assert.True(mesh.Version > version, "A re-shaped mesh must be uploaded again.");
        AssertClose(new Vector3(1f, 0.5f, 0.7f), mesh.Bounds.Size);
    }

    [Fact]
    public void Update_refuses_a_mesh_that_is_not_a_rounded_box()
    {
        var mesh = new Mesh("Quad") { Vertices = new Vector3[4] };

        var error = Assert.Throws<ArgumentException>(() => RoundedBoxMesh.Update(Vector3.One, 0.04f, mesh));

        Assert.Contains("\"Quad\" has 4 vertices", error.Message);
    }

    /// <summary>
    /// Each row spoils one argument and leaves the rest valid. NaN needs its own rows because it
    /// compares false with any number, so a plain check for less than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 1f, 1f, 0.04f)]
    [InlineData(1f, float.NaN, 1f, 0.04f)]
    [InlineData(1f, 1f, float.PositiveInfinity, 0.04f)]
    [InlineData(1f, 1f, 1f, -0.01f)]
    [InlineData(1f, 1f, 1f, float.NaN)]
    public void A_negative_or_undefined_size_or_radius_is_refused(float x, float y, float z, float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RoundedBoxMesh.Create(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void UpdateVertices_needs_room_for_every_vertex()
    {
        // One element short of the 24 needed.
        var error = Assert.Throws<ArgumentException>(() => RoundedBoxMesh.UpdateVertices(Vector3.One, 0.04f, new Vector3[23]));

        Assert.Contains("23", error.Message);
    }

    private static Vector3 FaceNormal(Mesh mesh, int a, int b, int c)
    {
        // The length of the cross product is twice the triangle's area. Below the threshold,
        // normalising would only magnify rounding errors, so zero is returned as the mark for no
        // direction.
        var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
        return cross.Length() < 1e-7f ? Vector3.Zero : Vector3.Normalize(cross);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"Expected {expected}, got {actual}.");
    }
}
