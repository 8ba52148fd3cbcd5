/*
 * Checks the solid letter meshes of the bold glyph set: their geometry, vertex budget, spacing,
 * caching and horizontal extents. The geometry test runs once per drawn character, with
 * MeshGeometry measuring the mesh; the others pick a few characters whose shapes are known to
 * differ.
 */
using TallyRun.Engine.Tests.Rendering;
using TallyRun.Engine.Text;

namespace TallyRun.Engine.Tests.Text;

public class GlyphSetTests
{
    public static TheoryData<char> DrawnCharacters()
    {
        var data = new TheoryData<char>();
        foreach (var c in "0123456789+-.,$%!×ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz")
        {
            data.Add(c);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DrawnCharacters))]
    public void EveryGlyphIsAClosedOutwardFacingSolid(char character)
    {
        var glyph = GlyphSet.Bold.Get(character);

        Assert.NotNull(glyph);
        // Open edges are ruled out first, because a volume means something only for a closed
        // surface.
        Assert.Empty(MeshGeometry.OpenEdges(glyph.Mesh));
        Assert.True(MeshGeometry.Volume(glyph.Mesh) > 0f);
        Assert.True(glyph.Width > 0f);
    }

    [Fact]
    public void DigitsStayWellUnderAThousandVertices()
    {
        Assert.All("0123456789", c => Assert.InRange(GlyphSet.Bold.Get(c)!.Mesh.Vertices.Length, 1, 600));
    }

    [Fact]
    public void AdvancesFollowTheInk()
    {
        var glyphs = GlyphSet.Bold;
        // Advances are proportional: a narrow 1 takes less room than an 8.
        Assert.True(glyphs.AdvanceOf('1') < glyphs.AdvanceOf('8'));
        Assert.True(glyphs.AdvanceOf('7') < glyphs.AdvanceOf('0'));
        Assert.Equal(glyphs.Get('8')!.Width + glyphs.Style.LetterSpacing, glyphs.AdvanceOf('8'), 5);
        // A space has no ink to measure, so its advance comes from the style.
        Assert.Equal(glyphs.Style.SpaceAdvance, glyphs.AdvanceOf(' '));
        // A character the set does not draw gives null, not an exception or a substitute.
        Assert.Null(glyphs.Get('#'));
    }

    [Fact]
    public void GlyphsAreCachedAndOutlinesAreWider()
    {
        var plain = GlyphSet.Bold.Get('5')!;
        var outlined = GlyphSet.Bold.Get('5', 0.05f)!;

        Assert.Same(plain, GlyphSet.Bold.Get('5'));
        // Outline widths this close share one cache entry, so 0.0501 returns the very object made
        // for 0.05.
        Assert.Same(outlined, GlyphSet.Bold.Get('5', 0.0501f));
        // The outline adds its width on both sides: 2 × 0.05 = 0.1, give or take 0.002.
        Assert.InRange(outlined.Width - plain.Width, 0.098f, 0.102f);
    }

    [Fact]
    public void BandExtentsFindTheInkOfEachPart()
    {
        // A seven's bar spans the top; its foot is a narrow point at the bottom.
        var seven = GlyphSet.Bold.Get('7')!;
        var top = seven.ExtentInBand(0.8f, 1.2f)!.Value;
        var bottom = seven.ExtentInBand(-0.2f, 0.2f)!.Value;

        Assert.True(top.Right - top.Left > 2f * (bottom.Right - bottom.Left));
        // A band above the glyph holds no ink and gives null instead of a zero-width extent.
        Assert.Null(seven.ExtentInBand(5f, 6f));
    }
}
