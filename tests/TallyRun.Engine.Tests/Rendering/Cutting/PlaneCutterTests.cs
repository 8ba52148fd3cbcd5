/*
 * Checks cutting a mesh by a plane into the part behind it and the part in front, the side its
 * normal points to, with each cut closed by a cap in a last sub-mesh of its own. Results are
 * judged by measures from MeshGeometry: volume, open edges and the area facing a direction. Cut
 * returns new meshes, or the source itself when the plane misses, while CutInto fills two meshes
 * the caller keeps and reuses. Further tests run cuts of different sizes one after another to show
 * that none leaves traces in the next.
 */
using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Rendering.Cutting;
using TallyRun.Engine.Text;

namespace TallyRun.Engine.Tests.Rendering.Cutting;

public class PlaneCutterTests
{
    /// <summary>
    /// Shared by the tests, so it must not be changed; the sub-mesh test builds its own box for
    /// that reason.
    /// </summary>
    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One);

    /// <summary>
    /// Each plane passes through the inside of the unit box, so both halves exist. Some normals are
    /// not of unit length, which the cutter must cope with.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Planes => new()
    {
        { Vector3.Zero, Vector3.UnitX },
        { Vector3.Zero, Vector3.UnitY },
        { new Vector3(0.2f, 0f, 0f), -Vector3.UnitX },
        { Vector3.Zero, new Vector3(1f, 1f, 0f) },          // through two edges and their vertices
        { Vector3.Zero, new Vector3(1f, 1f, 1f) },          // hexagonal section
        { new Vector3(0.1f, -0.2f, 0.05f), new Vector3(0.3f, 0.7f, -0.2f) },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void BoxHalvesAreClosedAndTogetherHoldTheWholeVolume(Vector3 point, Vector3 normal)
    {
        var result = PlaneCutter.Cut(UnitBox, point, normal);

        Assert.True(result.WasCut);
        // OpenEdges joins equal positions first, so separate vertices along the rim of the cap
        // don't count as gaps; a missing or wrongly wound cap does.
        Assert.Empty(MeshGeometry.OpenEdges(result.Behind!));
        Assert.Empty(MeshGeometry.OpenEdges(result.InFront!));
        Assert.Equal(1f, MeshGeometry.Volume(result.Behind!) + MeshGeometry.Volume(result.InFront!), 4);
        // Volume is signed, so the sum alone could hide a half turned inside out behind one that
        // is too large.
        Assert.True(MeshGeometry.Volume(result.Behind!) > 0f);
        Assert.True(MeshGeometry.Volume(result.InFront!) > 0f);
    }

    [Fact]
    public void ACutAfterABiggerOneCarriesNothingOverFromIt()
    {
        var text = new Engine.Scene.SceneObject("Label").AddComponent<TextMesh3D>();
        text.Text = "88";
        var plane = (Point: new Vector3(0.1f, 0f, 0f), Normal: new Vector3(1f, 0.3f, 0.2f));
        var first = PlaneCutter.Cut(UnitBox, plane.Point, plane.Normal);

        // The result is dropped: this larger cut only serves to fill any working storage that the
        // static cutter keeps between calls.
        PlaneCutter.Cut(text.Mesh, Vector3.Zero, Vector3.UnitX);
        var again = PlaneCutter.Cut(UnitBox, plane.Point, plane.Normal);

        foreach (var (expected, actual) in new[] { (first.Behind!, again.Behind!), (first.InFront!, again.InFront!) })
        {
            // Whole arrays are compared, lengths included, so data left at the end by the larger
            // cut would show.
            Assert.Equal(expected.Vertices, actual.Vertices);
            Assert.Equal(expected.Normals, actual.Normals);
            Assert.Equal(expected.Triangles, actual.Triangles);
            Assert.Equal(expected.SubMeshCount, actual.SubMeshCount);
        }
    }

    [Theory]
    [MemberData(nameof(Planes))]
    public void CapsLieOnThePlaneAndFaceOutOfTheirSide(Vector3 point, Vector3 normal)
    {
        // The dot product below is a distance from the plane only for a normal of length 1.
        var n = Vector3.Normalize(normal);
        var result = PlaneCutter.Cut(UnitBox, point, normal);

        // What was cut away from the behind part lay in front, so its cap looks along the normal;
        // the other cap looks back.
        foreach (var (mesh, outward) in new[] { (result.Behind!, n), (result.InFront!, -n) })
        {
            // The box has a single sub-mesh, so the cap becomes the second, at index 1.
            Assert.Equal(2, mesh.SubMeshCount);
            Assert.Equal(1, result.CapSubMeshIndex);
            var capVertices = MeshGeometry.SubMeshVertices(mesh, result.CapSubMeshIndex).ToList();
            Assert.NotEmpty(capVertices);
            Assert.All(capVertices, i =>
            {
                Assert.Equal(0f, Vector3.Dot(mesh.Vertices[i] - point, n), 4);
                Assert.Equal(outward, mesh.Normals[i]);
                Assert.InRange(mesh.Uvs[i].X, 0f, 1f);
                Assert.InRange(mesh.Uvs[i].Y, 0f, 1f);
            });
            Assert.True(MeshGeometry.Area(mesh, 1) > 0.5f);
            // Stored normals don't prove the winding. If a cap triangle were wound backwards, the
            // area facing outward would fall below the total.
            Assert.Equal(MeshGeometry.Area(mesh, 1), MeshGeometry.AreaFacing(mesh, 1, outward), 4);
        }
    }

    [Fact]
    public void OffCentreCutSplitsTheVolumeAtThePlane()
    {
        var result = PlaneCutter.Cut(UnitBox, new Vector3(0.2f, 0f, 0f), Vector3.UnitX);

        // The box runs from x = −0.5 to 0.5 with a section of 1 × 1, so the parts are 0.7 and 0.3
        // long and their volumes are the same numbers.
        Assert.Equal(0.7f, MeshGeometry.Volume(result.Behind!), 4);
        Assert.Equal(0.3f, MeshGeometry.Volume(result.InFront!), 4);
        Assert.All(result.Behind!.Vertices, v => Assert.True(v.X <= 0.2f + 1e-5f));
        Assert.All(result.InFront!.Vertices, v => Assert.True(v.X >= 0.2f - 1e-5f));
    }

    /// <summary>
    /// A plane that only touches a face counts as a miss, so no flat, empty part is made.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]   // plane beyond +x: everything is behind it
    [InlineData(-2f, true)]   // plane beyond -x: everything is in front
    [InlineData(0.5f, false)] // plane on the +x face: nothing to cut
    [InlineData(-0.5f, true)]
    public void PlaneThatMissesTheMeshLeavesItWholeOnOneSide(float x, bool inFront)
    {
        var result = PlaneCutter.Cut(UnitBox, new Vector3(x, 0f, 0f), Vector3.UnitX);

        Assert.False(result.WasCut);
        // The untouched side is the source mesh itself, not a copy, so changing the result would
        // change the source. The other side is null.
        Assert.Same(UnitBox, inFront ? result.InFront : result.Behind);
        Assert.Null(inFront ? result.Behind : result.InFront);
    }

    [Fact]
    public void SubMeshesKeepTheirTrianglesAndTheCapComesLast()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        var all = mesh.Triangles;
        // The first 18 indices, six triangles, become sub-mesh 0 and the rest sub-mesh 1, which
        // puts the cap at index 2.
        mesh.SetSubMeshes(all[..18], all[18..]);

        var result = PlaneCutter.Cut(mesh, Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(2, result.CapSubMeshIndex);
        Assert.Equal(3, result.Behind!.SubMeshCount);
        Assert.Equal(0.5f, MeshGeometry.Volume(result.Behind), 4);
        // The section at z = 0 is the full 1 × 1 square, seen from +Z on the behind part.
        Assert.Equal(1f, MeshGeometry.AreaFacing(result.Behind, 2, Vector3.UnitZ), 4);
    }

    [Theory]
    [InlineData('0')] // a ring: the cap needs a hole
    [InlineData('8')] // two overlapping rings
    [InlineData('7')] // a bent, concave outline made of two strokes
    public void CutAlongAGlyphFaceCapsExactlyItsCrossSection(char character)
    {
        var glyph = GlyphSet.Bold.Get(character)!.Mesh;
        var result = PlaneCutter.Cut(glyph, Vector3.Zero, Vector3.UnitZ);

        // Every stroke is a prism between its bevels, so the section at z = 0 is each stroke's full outline.
        var section = MeshGeometry.AreaFacing(result.Behind!, 0, Vector3.UnitZ) + MeshGeometry.AreaFacing(result.InFront!, 0, -Vector3.UnitZ);
        // The behind part holds the glyph's front, which looks toward −Z. A face in sub-mesh 0
        // looking the other way would be a cap triangle filed with the surface. With none to add,
        // the sum is exactly 0.
        Assert.Equal(0f, section);
        // The same strokes without a bevel have that full outline for their front face.
        var expected = FrontArea(new GlyphSet(GlyphSet.Bold.Style with { Bevel = 0f }).Get(character)!.Mesh);
        Assert.Equal(expected, MeshGeometry.Area(result.Behind!, 1), 3);
        Assert.Equal(expected, MeshGeometry.AreaFacing(result.InFront!, 1, -Vector3.UnitZ), 3);
        Assert.Equal(MeshGeometry.Volume(glyph), MeshGeometry.Volume(result.Behind!) + MeshGeometry.Volume(result.InFront!), 3);
    }

    [Fact]
    public void CutsIntoKeptMeshesMatchFreshCutsAndRegrowForABiggerOne()
    {
        // These two meshes are reused by each pass of the loop; new ones per pass would hide
        // leftovers.
        var behind = new Mesh("kept behind");
        var inFront = new Mesh("kept in front");
        var glyph = GlyphSet.Bold.Get('8')!.Mesh;
        var normal = new Vector3(0.3f, 0.7f, -0.2f);

        // Small, then much larger (the arrays must grow), then small again (what the large cut left must not show).
        foreach (var source in new[] { UnitBox, glyph, UnitBox })
        {
            // The point is set from the source's own centre, so the plane goes through the box and
            // the glyph alike.
            var point = source.Bounds.Center + new Vector3(0.05f, -0.02f, 0.01f);
            var fresh = PlaneCutter.Cut(source, point, normal);
            var kept = PlaneCutter.CutInto(source, point, normal, behind, inFront);

            Assert.Same(behind, kept.Behind);
            Assert.Same(inFront, kept.InFront);
            Assert.Equal("kept behind", behind.Name);
            AssertSameMesh(fresh.Behind!, behind);
            AssertSameMesh(fresh.InFront!, inFront);
        }

        // After the last small cut the array is still as long as the large one needed. Readers of
        // a kept mesh must therefore go by VertexCount and IndexCount, not by array lengths.
        Assert.True(behind.Vertices.Length > behind.VertexCount, "The kept mesh did not keep the room the larger cut made.");
    }

    /// <summary>
    /// One mesh can't hold both halves, and a target that is also the source would be overwritten
    /// while it is being read.
    /// </summary>
    [Fact]
    public void CutIntoRefusesTargetsThatAreTheSourceOrOneMesh()
    {
        var target = new Mesh("target");

        Assert.Throws<ArgumentException>(() => PlaneCutter.CutInto(UnitBox, Vector3.Zero, Vector3.UnitX, target, target));
        Assert.Throws<ArgumentException>(() => PlaneCutter.CutInto(UnitBox, Vector3.Zero, Vector3.UnitX, UnitBox, target));
    }

    [Fact]
    public void ZeroNormalIsRejectedWithTheMeshName()
    {
        var error = Assert.Throws<ArgumentException>(() => PlaneCutter.Cut(UnitBox, Vector3.Zero, Vector3.Zero));
        // "Box" is the name of the mesh being cut, which tells the caller which cut failed.
        Assert.Contains("Box", error.Message);
    }

    /// <summary>
    /// Glyph fronts look toward −Z; without a bevel that face has the stroke's full outline.
    /// </summary>
    private static float FrontArea(Mesh mesh) => MeshGeometry.AreaFacing(mesh, 0, -Vector3.UnitZ);

    /// <summary>
    /// Compares only what the counts put in use, because a kept mesh may have longer arrays than a
    /// fresh one.
    /// </summary>
    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.VertexCount, actual.VertexCount);
        Assert.Equal(expected.IndexCount, actual.IndexCount);
        Assert.Equal(expected.SubMeshCount, actual.SubMeshCount);
        Assert.Equal(expected.Vertices.AsSpan(0, expected.VertexCount).ToArray(), actual.Vertices.AsSpan(0, actual.VertexCount).ToArray());
        // Normals and colours may be absent, so this asks whether both meshes have enough entries
        // for their vertices or neither has.
        Assert.Equal(expected.Normals.Length >= expected.VertexCount, actual.Normals.Length >= actual.VertexCount);
        Assert.Equal(expected.Colors.Length >= expected.VertexCount, actual.Colors.Length >= actual.VertexCount);
        for (var subMesh = 0; subMesh < expected.SubMeshCount; subMesh++)
        {
            Assert.Equal(expected.GetSubMeshTriangles(subMesh).ToArray(), actual.GetSubMeshTriangles(subMesh).ToArray());
        }

        // Bounds must match too, so vertices left beyond the count may not stretch them.
        Assert.Equal(expected.Bounds, actual.Bounds);
    }
}
