using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class GeneratedMeshTests
{
    public static TheoryData<string, float, float> Shapes => new()
    {
        // Name, and the range the enclosed volume must fall in.
        { "wedge", 0.5f, 0.5f },

        // Between the blade's inner and outer discs: pi r^2 t for r = 0.2 and 0.25, t = 0.04.
        { "blade", 0.00503f, 0.00785f },

        // Two posts 0.15 x 0.5 and a round top 0.15 wide of outer radius 1.5, all 0.2 deep.
        { "arch", 0.161f, 0.1645f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_points_out_of_a_closed_solid_of_the_right_size(string shape, float leastVolume, float mostVolume)
    {
        var mesh = Create(shape);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var volume = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);

            // Clockwise seen from the front makes (b - a) x (c - a) point out of the face, towards the viewer.
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(facing, mesh.Normals[triangles[i + k]]) < 1e-4f, $"{shape}: triangle {i / 3} winds against its normal.");
            }

            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        // A face turned inwards would count its share of the volume negatively, and an open shell would not sum up.
        Assert.InRange(volume, leastVolume - 1e-5f, mostVolume + 1e-5f);
    }

    [Fact]
    public void The_blade_is_a_flat_disc_across_its_spin_axis()
    {
        var bounds = SawBladeMesh.Create(0.25f, 0.04f, 14).Bounds;

        Assert.Equal(0.04f, bounds.Size.X, 5);
        Assert.InRange(bounds.Size.Y, 0.45f, 0.5f);
        Assert.InRange(bounds.Size.Z, 0.45f, 0.5f);
    }

    [Fact]
    public void An_arch_with_bars_meeting_in_the_middle_is_refused_with_its_sizes()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GateArchMesh.Create(1f, 2f, 0.5f, 0.2f));

        Assert.Contains("1 wide", error.Message);
        Assert.Contains("0.5", error.Message);
    }

    private static Mesh Create(string shape) => shape switch
    {
        "wedge" => RampWedgeMesh.Create(),
        "blade" => SawBladeMesh.Create(0.25f, 0.04f, 14),
        "arch" => GateArchMesh.Create(3f, 2f, 0.15f, 0.2f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such generated shape."),
    };
}
