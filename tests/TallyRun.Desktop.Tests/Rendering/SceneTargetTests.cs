/*
 * Checks the size of the texture the scene is drawn into, which grows with the render scale and
 * the sample count and is capped for large windows.
 */
using TallyRun.Desktop.Rendering;
using TallyRun.Engine.Rendering;

namespace TallyRun.Desktop.Tests.Rendering;

public sealed class SceneTargetTests
{
    /// <summary>
    /// Sides are multiplied by the root of the samples and rounded up: for 2 samples 540 * 1.4142 =
    /// 763.7 gives 764, and 720 * 1.4142 = 1018.2 gives 1019.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1, 540, 960)]
    [InlineData(540, 960, 2, 764, 1358)]
    [InlineData(540, 960, 4, 1080, 1920)]
    [InlineData(270, 480, 1, 270, 480)]
    [InlineData(270, 480, 4, 540, 960)]
    [InlineData(405, 720, 2, 573, 1019)]
    public void The_scene_is_drawn_at_the_render_scale_with_the_square_root_of_its_own_samples_more_pixels_a_side(
        int resolutionWidth, int resolutionHeight, int samples, int width, int height)
    {
        var quality = new RenderQuality();
        quality.SetResolution(resolutionWidth, resolutionHeight, 540, 960);

        Assert.Equal((width, height), SceneTarget.SizeFor(quality, samples, 540, 960));
    }

    [Fact]
    public void Supersampling_a_large_window_stops_at_the_side_drivers_promise()
    {
        // Doubling would give 4800 x 8000. The height stops at 4096 and the width follows in
        // proportion: 2400 * 4096 / 4000 = 2457.6, rounded up to 2458.
        Assert.Equal((2458, 4096), SceneTarget.SizeFor(new RenderQuality(), 4, 2400, 4000));
    }
}
