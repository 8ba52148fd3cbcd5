/*
 * Checks the vector shapes that IconShapes.For returns for each icon kind: their bounds, the
 * direction of their polygons, the order of their layers and the refusal of an unknown kind. The
 * first two checks take their cases from the enum itself, so a new kind without a drawing fails
 * them.
 */
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Tests.Icons;

public sealed class IconShapesTests
{
    /// <summary>
    /// Leaves room for float rounding at the edges: a maximum of 1.00005 passes, 1.001 does not.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public static TheoryData<IconKind> EveryKind() => [.. Enum.GetValues<IconKind>()];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_icon_has_shapes_that_stay_inside_the_unit_box(IconKind kind)
    {
        var shapes = IconShapes.For(kind);

        Assert.NotEmpty(shapes);
        Assert.All(shapes, shape =>
        {
            var (min, max) = shape.Bounds();
            Assert.True(min.X >= -Tolerance && min.Y >= -Tolerance && max.X <= 1f + Tolerance && max.Y <= 1f + Tolerance, $"{kind}: {shape.Kind} spans {min} to {max}");
        });
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_polygon_of_an_icon_runs_counter_clockwise(IconKind kind)
    {
        var polygons = IconShapes.For(kind).Where(s => s.Kind == IconShapeKind.Polygon);

        // A positive signed area stands for counter-clockwise, and listing the points in reverse
        // flips the sign. An icon without polygons passes.
        Assert.All(polygons, p => Assert.True(IconShape.SignedArea(p.Points) > 0f, $"{kind}: [{string.Join(", ", p.Points)}]"));
    }

    [Theory]
    [InlineData(IconKind.SoundOn)]
    [InlineData(IconKind.Close)]
    [InlineData(IconKind.MaxBadge)]
    public void A_button_or_badge_shows_a_white_glyph_over_a_face_that_takes_the_secondary_colour(IconKind kind)
    {
        var shapes = IconShapes.For(kind);
        var firstGlyph = shapes.ToList().FindIndex(s => s.Paint.Role == IconShapeRole.Primary);
        var lastFace = shapes.ToList().FindLastIndex(s => s.Paint.Role == IconShapeRole.Secondary);

        // Every face must come before the first glyph in the list: with the last face at index 1,
        // the glyph may start at 2 or later. A missing glyph gives -1, which is below any lower
        // bound here and fails.
        Assert.InRange(firstGlyph, lastFace + 1, shapes.Count - 1);
    }

    [Fact]
    public void A_kind_without_a_drawing_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => IconShapes.For((IconKind)999));

        Assert.Contains("999", error.Message, StringComparison.Ordinal);
    }
}
