/*
 * Checks an effect that outlines text by adding shifted, recoloured copies of its vertices, and
 * that passes its width and colour on to the label on the same object. ModifyMesh is tested
 * directly on vertex lists, which it changes in place, while the label test runs a frame of the
 * engine. Colours go through a four-byte form, so the expected values depend on its rounding,
 * which has a test of its own.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class TextOutlineTests : IDisposable
{
    private static readonly TextOutline.Rgba32 White = new(255, 255, 255, 255);

    private readonly VisualsEngine _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_text_gets_eight_shifted_copies_in_the_outline_colour_under_its_own_vertices()
    {
        var outline = CreateOutline(new Color(1f, 0.5f, 0f, 0.8f), offset: 2f);
        TextOutline.Vertex[] text =
        [
            new(new Vector3(0f, 0f, 0f), new Vector2(0f, 0f), White),
            new(new Vector3(10f, 0f, 0f), new Vector2(1f, 0f), White),
            new(new Vector3(0f, 10f, 0f), new Vector2(0f, 1f), White),
        ];
        var vertices = text.ToList();

        outline.ModifyMesh(vertices);

        Assert.Equal(27, vertices.Count);
        // The given vertices come last, after 8 x 3 copies, so that they are drawn over the
        // outline.
        Assert.Equal(text, vertices[24..]);
        // Half of 255 is 127.5, which rounds to the even 128, and 0.8 x 255 is 204.
        var outlineColor = new TextOutline.Rgba32(255, 128, 0, 204);
        for (var direction = 0; direction < 8; direction++)
        {
            // The copies go round in steps of 45 degrees, starting along positive x. Direction 1
            // with an offset of 2 shifts by about 1.41 in both x and y.
            var angle = direction * MathF.PI / 4f;
            var shift = new Vector3(MathF.Cos(angle) * 2f, MathF.Sin(angle) * 2f, 0f);
            for (var corner = 0; corner < 3; corner++)
            {
                var copy = vertices[(direction * 3) + corner];
                Assert.True(Vector3.Distance(text[corner].Position + shift, copy.Position) < 1e-5f, $"Copy {direction} of corner {corner} is at {copy.Position}.");
                Assert.Equal(text[corner].Uv, copy.Uv);
                Assert.Equal(outlineColor, copy.Color);
            }
        }
    }

    [Fact]
    public void A_disabled_outline_leaves_the_text_as_it_is()
    {
        var outline = CreateOutline(Color.Black, offset: 1f);
        outline.Enabled = false;
        var vertices = new List<TextOutline.Vertex> { new(Vector3.One, Vector2.Zero, White) };

        outline.ModifyMesh(vertices);

        Assert.Single(vertices);
    }

    [Fact]
    public void Outlining_twice_starts_each_time_from_the_text_it_is_given()
    {
        var outline = CreateOutline(Color.Black, offset: 1f);

        outline.ModifyMesh([new(Vector3.Zero, Vector2.Zero, White)]);
        var second = new List<TextOutline.Vertex> { new(Vector3.One, Vector2.Zero, White) };
        outline.ModifyMesh(second);

        // One vertex gives eight copies and itself. Anything kept from the first call would raise
        // the count.
        Assert.Equal(9, second.Count);
        Assert.Equal(Vector3.One, second[8].Position);
    }

    /// <summary>
    /// The two ties show the rule: 127.5 goes up to 128 and 126.5 goes down to 126, the even
    /// neighbour each time. NaN has no nearest byte and must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(1.7f, 255)]
    [InlineData(-0.3f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(126.5f / 255f, 126)]
    [InlineData(0.2f, 51)]
    [InlineData(float.NaN, 0)]
    public void Channels_are_clamped_and_rounded_to_the_nearest_byte_ties_to_even(float channel, byte expected)
    {
        var color = TextOutline.Rgba32.FromColor(new Color(channel, channel, channel, channel));

        Assert.Equal(new TextOutline.Rgba32(expected, expected, expected, expected), color);
    }

    [Fact]
    public void The_label_draws_the_outline_while_the_effect_is_enabled()
    {
        var outline = CreateOutline(new Color(0.2f, 0.4f, 0.6f), offset: 3f);
        var label = outline.SceneObject.GetComponent<TextLabel>()!;

        _rig.Run(0.01);
        Assert.Equal(3f, label.OutlineWidth);
        // The expected colour takes the same trip through bytes, because 0.2 stored as 51 and
        // divided back need not equal the original float exactly.
        Assert.Equal(TextOutline.Rgba32.FromColor(new Color(0.2f, 0.4f, 0.6f)).ToColor(), label.OutlineColor);

        outline.Enabled = false;
        // No frame runs in between, so disabling the effect has to clear the width at once.
        Assert.Equal(0f, label.OutlineWidth);
    }

    private TextOutline CreateOutline(Color color, float offset)
    {
        var holder = _rig.Engine.Scene.CreateObject("Label");
        holder.AddComponent<TextLabel>().Value = "Level 3";
        var outline = holder.AddComponent<TextOutline>();
        outline._color = color;
        outline._offset = offset;
        return outline;
    }
}
