/*
 * Checks the geometry of single icon shapes and of text drawn as shapes, with no engine or canvas
 * involved. Each test builds shapes through the factories of IconShape or IconText, then reads
 * back their points, sizes or bounds. Between them they fix what callers may rely on:
 * counter-clockwise convex polygons, arcs of limited sweep, bounds that include the stroke, and
 * growth by an equal amount on each side.
 */
using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI.Icons;

public sealed class IconShapeTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Polygon_corners_given_clockwise_are_turned_counter_clockwise()
    {
        // These corners have a signed area of -0.5. Reversing their order makes it +0.5 and puts
        // the last corner first.
        var polygon = IconShape.Polygon(IconShapePaint.Primary, new(0f, 0f), new(0f, 1f), new(1f, 0f));

        Assert.True(IconShape.SignedArea(polygon.Points) > 0f);
        Assert.Equal([new(1f, 0f), new(0f, 1f), new(0f, 0f)], polygon.Points);
    }

    [Fact]
    public void A_concave_polygon_is_refused_with_its_corners()
    {
        // At (0.5, 0.2) the outline turns right while its other corners turn left, which makes a
        // dent.
        var error = Assert.Throws<ArgumentException>(() =>
            IconShape.Polygon(IconShapePaint.Primary, new(0f, 0f), new(1f, 0f), new(0.5f, 0.2f), new(1f, 1f), new(0f, 1f)));

        Assert.Contains("<0.5, 0.2>", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are a backward turn, an empty one, and one that passes 360 degrees.
    /// </summary>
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

        // Half the 0.2 thickness is added around the line, so x runs from 0.3 - 0.1 to 0.7 + 0.1.
        // The ring's outer radius is 0.3 + 0.05.
        AssertBounds(new(0.2f, 0.4f), new(0.8f, 0.6f), line);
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
            // On a counter-clockwise outline the outside lies to the right of each edge. The
            // bottom edge runs along +X, so its normal is (0, -1). Checking both ends of the grown
            // edge shows that it moved out in parallel; this relies on Grown keeping the corner
            // order.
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
        Assert.Equal(0.15f, box.CornerRadius, 5);
        // The band gains 0.05 on both sides, so its thickness goes from 0.1 to 0.2.
        Assert.Equal(0.2f, line.Thickness, 5);
    }

    [Theory]
    [InlineData("MAX", 0.24f, 0.72f)]
    [InlineData("WWWWWWWW", 0.24f, 0.72f)]
    [InlineData("1", 0.3f, 0.9f)]
    public void A_line_of_text_is_centred_no_taller_than_its_capitals_and_no_wider_than_its_room(string text, float capHeight, float maxWidth)
    {
        var shapes = IconText.Line(text, new Vector2(0.5f, 0.5f), capHeight, maxWidth, IconShapePaint.Primary).ToArray();
        // Joins the bounds of the separate strokes into one box for the whole line.
        var min = new Vector2(shapes.Min(s => s.Bounds().Min.X), shapes.Min(s => s.Bounds().Min.Y));
        var max = new Vector2(shapes.Max(s => s.Bounds().Max.X), shapes.Max(s => s.Bounds().Max.Y));

        Assert.All(shapes, s => Assert.Equal(IconShapeKind.Polyline, s.Kind));
        Assert.Equal(0.5f, (min.X + max.X) / 2f, 3);
        Assert.True(max.X - min.X <= maxWidth + Tolerance, $"{text} is {max.X - min.X} wide");
        // The bounds include stroke thickness, so the height may exceed the capitals by 30
        // percent: 0.312 for a cap height of 0.24.
        Assert.True(max.Y - min.Y <= capHeight * 1.3f, $"{text} is {max.Y - min.Y} tall");
    }

    [Fact]
    public void Text_with_a_character_the_typeface_lacks_is_refused_by_that_character()
    {
        // ToArray enumerates inside the lambda, so an error raised during enumeration is caught
        // too.
        var error = Assert.Throws<ArgumentException>(() => IconText.Line("A§", Vector2.Zero, 1f, 1f, IconShapePaint.Primary).ToArray());

        Assert.Contains("'§'", error.Message, StringComparison.Ordinal);
    }

    private static void AssertBounds(Vector2 expectedMin, Vector2 expectedMax, IconShape shape)
    {
        var (min, max) = shape.Bounds();
        Assert.True(Vector2.Distance(expectedMin, min) < Tolerance && Vector2.Distance(expectedMax, max) < Tolerance, $"expected {expectedMin} to {expectedMax}, got {min} to {max}");
    }
}
