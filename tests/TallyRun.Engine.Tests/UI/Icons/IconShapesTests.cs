/*
 * Checks the drawing that IconShapes returns for each icon kind, and the shape geometry those
 * drawings are built from. The tests fed by EveryKind run once per enum value and test rules
 * common to the drawings: non-empty, inside the unit box, polygons counter-clockwise. Others look
 * at the order of face and glyph and at the refusal of an unknown kind. The remaining tests build
 * IconShape values directly and compare points, bounds and sizes.
 */
using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI.Icons;

public sealed class IconShapesTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The cases come from the enum itself, so a newly added kind is tested without a change here
    /// and fails until it has a drawing.
    /// </summary>
    public static TheoryData<IconKind> EveryKind() => [.. Enum.GetValues<IconKind>()];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_icon_has_shapes_that_stay_inside_the_unit_box(IconKind kind)
    {
        var shapes = IconShapes.For(kind);

        // Assert.All passes on an empty list, so emptiness needs its own check first.
        Assert.NotEmpty(shapes);
        Assert.All(shapes, shape =>
        {
            var (min, max) = shape.Bounds();
            // The tolerance lets a shape that touches the box edge pass despite float rounding.
            Assert.True(min.X >= -Tolerance && min.Y >= -Tolerance && max.X <= 1f + Tolerance && max.Y <= 1f + Tolerance, $"{kind}: {shape.Kind} spans {min} to {max}");
        });
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_polygon_of_an_icon_runs_counter_clockwise(IconKind kind)
    {
        var polygons = IconShapes.For(kind).Where(s => s.Kind == IconShapeKind.Polygon);

        // A kind drawn without polygons passes, since there is nothing to check.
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

        // List order stands for drawing order, so the first glyph must come after the last face.
        // With faces at 0 and 1, the glyph may start at 2 or later. A drawing without a Primary
        // shape gives -1 and fails.
        Assert.InRange(firstGlyph, lastFace + 1, shapes.Count - 1);
    }

    [Fact]
    public void A_kind_without_a_drawing_is_refused_by_name()
    {
        // C# lets any integer be cast to an enum, so For has to refuse unknown values itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => IconShapes.For((IconKind)999));

        Assert.Contains("999", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Polygon_corners_given_clockwise_are_turned_counter_clockwise()
    {
        var polygon = IconShape.Polygon(IconShapePaint.Primary, new(0f, 0f), new(0f, 1f), new(1f, 0f));

        Assert.True(IconShape.SignedArea(polygon.Points) > 0f);
        // The exact list shows that the corners are only reversed, not moved or sorted.
        Assert.Equal([new(1f, 0f), new(0f, 1f), new(0f, 0f)], polygon.Points);
    }

    [Fact]
    public void A_concave_polygon_is_refused_with_its_corners()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            IconShape.Polygon(IconShapePaint.Primary, new(0f, 0f), new(1f, 0f), new(0.5f, 0.2f), new(1f, 1f), new(0f, 1f)));

        // Vector2 prints as <x, y>, so this looks for the offending corner in the message.
        Assert.Contains("<0.5, 0.2>", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(10f, 10f)]
    [InlineData(0f, 370f)]
    public void An_arc_must_turn_forward_by_at_most_a_full_turn(float start, float end)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => IconShape.Arc(Vector2.Zero, 1f, 0.1f, start, end, IconShapePaint.Primary));
    }

    [Fact]
    public void Bands_and_rounded_ends_count_in_the_bounds()
    {
        var line = IconShape.Polyline(0.2f, false, IconShapePaint.Primary, new(0.3f, 0.5f), new(0.7f, 0.5f));
        var ring = IconShape.Ring(new(0.5f, 0.5f), 0.3f, 0.1f, IconShapePaint.Primary);

        AssertBounds(new(0.2f, 0.4f), new(0.8f, 0.6f), line);
        // The ring reaches 0.3 plus half of 0.1 from its centre: 0.5 - 0.35 = 0.15 and 0.5 + 0.35
        // = 0.85.
        AssertBounds(new(0.15f, 0.15f), new(0.85f, 0.85f), ring);
    }

    [Fact]
    public void A_grown_polygon_has_every_edge_moved_out_by_the_amount()
    {
        var triangle = IconShape.Polygon(IconShapePaint.Primary, new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.5f, 0.9f));

        var grown = triangle.Grown(0.05f, IconShapePaint.Own(Color.Black));

        for (var i = 0; i < 3; i++)
        {
            var from = triangle.Points[i];
            var to = triangle.Points[(i + 1) % 3];
            // Turning the edge direction a quarter clockwise gives (dy, -dx), which points out of
            // a counter-clockwise polygon. Both dot products then measure how far the grown edge
            // lies from the old one.
            var outward = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));
            Assert.Equal(0.05f, Vector2.Dot(grown.Points[i] - from, outward), 4);
            Assert.Equal(0.05f, Vector2.Dot(grown.Points[(i + 1) % 3] - from, outward), 4);
        }

        Assert.Equal(IconShapeRole.Own, grown.Paint.Role);
    }

    [Fact]
    public void Growing_widens_circles_rectangles_and_bands_by_the_amount_on_each_side()
    {
        var paint = IconShapePaint.Own(Color.Black);
        var circle = IconShape.Circle(new(0.5f, 0.5f), 0.2f, IconShapePaint.Primary).Grown(0.05f, paint);
        var box = IconShape.RoundedRectangle(new(0.2f, 0.3f), new(0.8f, 0.7f), 0.1f, IconShapePaint.Primary).Grown(0.05f, paint);
        var line = IconShape.Polyline(0.1f, false, IconShapePaint.Primary, new(0.2f, 0.5f), new(0.8f, 0.5f)).Grown(0.05f, paint);

        Assert.Equal(0.25f, circle.Radius, 5);
        AssertBounds(new(0.15f, 0.25f), new(0.85f, 0.75f), box);
        // The corner radius grows with the sides, 0.1 + 0.05, so the rounded corners move out by
        // the same distance as the edges.
        Assert.Equal(0.15f, box.CornerRadius, 5);
        Assert.Equal(0.2f, line.Thickness, 5);
    }

    private static void AssertBounds(Vector2 expectedMin, Vector2 expectedMax, IconShape shape)
    {
        var (min, max) = shape.Bounds();
        // Compares each corner by distance, so the X and Y errors count together.
        Assert.True(Vector2.Distance(expectedMin, min) < Tolerance && Vector2.Distance(expectedMax, max) < Tolerance, $"expected {expectedMin} to {expectedMax}, got {min} to {max}");
    }
}
