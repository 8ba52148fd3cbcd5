/*
 * Checks how the play area is fitted into a window and how window pixels and game pixels relate.
 * The game's origin is the play area's lower left corner with y up, while window pixels count down
 * from the top.
 */
using System.Numerics;
using TallyRun.Desktop.Rendering;
using TallyRun.Engine.App;

namespace TallyRun.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    /// <summary>
    /// Too wide a window is cut to 9:16: 1080 * 9 / 16 = 607.5, rounded to 608, with (1920 - 608) /
    /// 2 = 656 at the left. Too tall a one is cut to 9:21: 400 * 21 / 9 = 933, and (2000 - 933) / 2
    /// = 533.5 drops to 533. An empty window still gives one pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1080, 1920, 1080, 1920, 0, 0)]
    [InlineData(1920, 1080, 608, 1080, 656, 0)]
    [InlineData(900, 500, 281, 500, 309, 0)]
    [InlineData(400, 2000, 400, 933, 0, 533)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    public void The_play_area_is_as_large_as_the_window_allows_between_9_21_and_9_16_and_centred(
        int windowWidth, int windowHeight, int width, int height, int offsetX, int offsetY)
    {
        Assert.Equal(new Letterbox(width, height, new Vector2(offsetX, offsetY)), Letterbox.Fit(windowWidth, windowHeight));
    }

    /// <summary>
    /// Here x is windowX - 656 and y is 1080 - windowY. The last row lies in the left margin and
    /// gives 100 - 656 = -556, so points outside are not clamped.
    /// </summary>
    [Theory]
    [InlineData(656, 0, 0, 1080)]
    [InlineData(1264, 1080, 608, 0)]
    [InlineData(960, 540, 304, 540)]
    [InlineData(100, 300, -556, 780)]
    public void A_window_pixel_maps_to_the_game_pixel_under_it_with_y_up(float windowX, float windowY, float gameX, float gameY)
    {
        var box = Letterbox.Fit(1920, 1080);

        Assert.Equal(new Vector2(gameX, gameY), box.ToGamePixel(new Vector2(windowX, windowY)));
    }

    /// <summary>
    /// In the tall window 2000 - 933 - 533 leaves 534 pixels below the play area, one more than
    /// above, hence -534.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, -656, 0, 1920, 1080)]
    [InlineData(400, 2000, 0, -534, 400, 2000)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void The_window_area_is_the_whole_window_around_the_play_area_in_game_pixels(int windowWidth, int windowHeight, float x, float y, float width, float height)
    {
        Assert.Equal(new ScreenRect(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight).WindowArea(windowWidth, windowHeight));
    }
}
