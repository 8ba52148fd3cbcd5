/*
 * Compares the sprite files in the shipped content folder with what the sprite generator paints.
 * One theory case per catalogue entry decodes the committed PNG and matches its pixels against
 * freshly painted ones, so a change to the generator needs its files written again.
 */
using TallyRun.SpriteGenerator;

namespace TallyRun.Game.Tests.Tools.Capture;

public sealed class GeneratedSpritesTests
{
    public static TheoryData<string> SpritePaths => new(SpriteCatalog.Entries.Select(e => e.ResourcePath));

    // Pixels, not bytes, are compared: the compressor's output may differ between runtime versions.
    [Theory]
    [MemberData(nameof(SpritePaths))]
    public void Committed_sprite_has_exactly_the_pixels_the_generator_paints(string resourcePath)
    {
        // Single throws unless exactly one entry has this path, so resource paths must stay unique
        // in the catalogue.
        var entry = SpriteCatalog.Entries.Single(e => e.ResourcePath == resourcePath);
        var file = Path.Combine(ShippedContent.Folder, entry.RelativeFile);

        Assert.True(File.Exists(file), $"{file} is missing; run the sprite generator");
        Assert.True(entry.Pixels().AsSpan().SequenceEqual(PngEncoder.DecodePixels(File.ReadAllBytes(file))), $"{file} differs from the generator's output; run the sprite generator");
    }

    [Fact]
    public void A_painted_sprite_has_clear_corners_and_a_solid_middle()
    {
        var entry = SpriteCatalog.Entries.Single(e => e.ResourcePath == "CenterCircle");
        var pixels = entry.Pixels();
        // Byte offset of the centre pixel at four bytes a pixel. With a side of 64 that is (32 *
        // 64 + 32) * 4 = 8320.
        var middle = (((entry.Side / 2) * entry.Side) + (entry.Side / 2)) * 4;

        // Byte 3 is the alpha of the very first pixel, a corner.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, pixels[middle..(middle + 4)]);
    }
}
