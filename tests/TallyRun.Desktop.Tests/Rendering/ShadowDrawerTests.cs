using System.Numerics;
using TallyRun.Desktop.Rendering;

namespace TallyRun.Desktop.Tests.Rendering;

public sealed class ShadowDrawerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(3.5f, -0.2f, 48f, 2.7f, 0.4f)]
    [InlineData(-12f, 1f, -7.25f, 0.3f, 5f)]
    public void A_discs_box_holds_its_rim_as_the_shader_places_it(float x, float y, float z, float spreadX, float spreadZ)
    {
        var placement = ShadowDrawer.Placement(new Vector3(x, y, z), new Vector3(spreadX, 9f, spreadZ), darkness: 0.6f);
        var box = ShadowDrawer.DiscBox(placement);

        // The shader clears the darkness out of the placement and applies it to column vectors.
        var shaderPlacement = placement with { M41 = 0f };
        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.Tau / 24;
            var local = new Vector4(MathF.Cos(angle), 0f, MathF.Sin(angle), 1f);
            var placed = Vector4.Transform(local, Matrix4x4.Transpose(shaderPlacement));
            var offset = Vector3.Abs(new Vector3(placed.X, placed.Y, placed.Z) - box.Center);
            Assert.True(offset.X <= box.Extents.X + 1e-4f && offset.Y <= 1e-4f && offset.Z <= box.Extents.Z + 1e-4f, $"rim point {i} at {placed} lies outside {box}");
        }

        // The box is no larger than the disc: a disc beside the view is left out, not kept for a loose box.
        Assert.Equal(new Vector3(spreadX, 0f, spreadZ), box.Extents);
    }
}
