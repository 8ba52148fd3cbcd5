/*
 * Checks when a label may be drawn from a stored picture, and when the look that describes it
 * counts as unchanged. Looks are compared by value, so an equal look means the label would be
 * drawn the same.
 */
using System.Numerics;
using TallyRun.Desktop.Ui;
using TallyRun.Engine.Maths;
using TallyRun.Engine.UI;

namespace TallyRun.Desktop.Tests.Ui;

public sealed class LabelLookTests
{
    /// <summary>
    /// The last two rows differ only in outline width: a half-transparent outline rules the picture
    /// out at width 2 but does not matter at width 0, where there is no outline to draw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 2f, true)]
    [InlineData(15f, 1f, 1f, 2f, false)]
    [InlineData(0f, 0.5f, 1f, 2f, false)]
    [InlineData(0f, 1f, 0.5f, 2f, false)]
    [InlineData(0f, 1f, 0.5f, 0f, true)]
    public void Only_unturned_opaque_labels_are_pictured(float rotationDegrees, float textAlpha, float outlineAlpha, float outlineWidth, bool pictured)
    {
        var label = new TextLabel { Value = "Level 1", OutlineWidth = outlineWidth, OutlineColor = Color.Black.WithAlpha(outlineAlpha) };

        // The text's alpha comes in through the converted colour, the outline's through the label
        // itself.
        var look = LabelLook.Of(label, Placement(rotationDegrees), UiColors.ToRaylib(Color.White.WithAlpha(textAlpha), 1f), 1f);

        Assert.Equal(pictured, look.CanBePictured);
    }

    [Fact]
    public void A_look_holds_while_the_text_reads_the_same_and_breaks_when_a_colour_or_the_place_changes()
    {
        var label = new TextLabel { Value = "85" };
        var white = UiColors.ToRaylib(Color.White, 1f);
        var look = LabelLook.Of(label, Placement(0f), white, 1f);

        // Builds a new string with the same characters, so the look must compare the text and not
        // the reference.
        label.Value = string.Concat("8", "5");
        Assert.Equal(look, LabelLook.Of(label, Placement(0f), white, 1f));
        Assert.NotEqual(look, LabelLook.Of(label, Placement(0f), UiColors.ToRaylib(Color.Black, 1f), 1f));
        // Half a pixel is enough to count as another place.
        Assert.NotEqual(look, LabelLook.Of(label, Placement(0f) with { Pivot = new Vector2(10.5f, 20f) }, white, 1f));
    }

    /// <summary>
    /// A 100 x 30 box whose offsets, -50 and -15, are half its size; only the rotation varies.
    /// </summary>
    private static UiPlacement Placement(float rotationDegrees) => new(new Vector2(10f, 20f), -50f, -15f, 100f, 30f, rotationDegrees, false, 1f);
}
