/*
 * Checks how a level number picks one of three background settings and how the chosen one reaches
 * the sky and fog colours of the render settings. Each test builds its own manager and render
 * settings; only the three read-only background settings are shared. They differ in their red
 * shade alone, so a wrong pick shows up as a wrong colour.
 */
using TallyRun.Engine.Rendering;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class BackgroundManagerTests
{
    private static readonly BackgroundManager.BackgroundSetting[] Settings =
    [
        Setting(0.1f),
        Setting(0.2f),
        Setting(0.3f),
    ];

    /// <summary>
    /// With no interval set, the expected index is the level divided by five, rounded down, then
    /// wrapped around three settings: level 14 gives 2, level 15 gives 3 and so 0. Level -1 rounds
    /// down to -1 and wraps to the last setting, 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 0)]
    [InlineData(19, 0)]
    [InlineData(31, 0)]
    [InlineData(-1, 2)]
    public void Every_five_levels_the_next_background_comes_round(int level, int setting)
    {
        var background = new BackgroundManager(Settings);
        var render = new RenderSettings();

        background.UpdateBackground(render, level);

        Assert.Same(Settings[setting], background.SettingFor(level));
        Assert.Equal(Settings[setting].skyTopColor, render.SkyTopColor);
        Assert.Equal(Settings[setting].skyBottomColor, render.SkyBottomColor);
        Assert.Equal(Settings[setting].fogColor, render.FogColor);
    }

    /// <summary>
    /// Level 7 at interval 3 lies in the third group, 6 to 8, hence setting 2.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 7, 2)]
    public void The_interval_sets_how_many_levels_share_a_background(int interval, int level, int setting)
    {
        var background = new BackgroundManager(Settings);

        background.SetChangeInterval(interval);

        Assert.Same(Settings[setting], background.SettingFor(level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_interval_of_zero_or_less_leaves_the_background_alone(int interval)
    {
        var background = new BackgroundManager(Settings);
        background.SetChangeInterval(interval);
        var render = new RenderSettings();
        // Read before the update, so the comparison holds whatever fog colour new render settings
        // start with.
        var fog = render.FogColor;

        background.UpdateBackground(render, 12);

        Assert.Equal(fog, render.FogColor);
        Assert.Null(background.SettingFor(12));
    }

    [Fact]
    public void Without_settings_the_background_stays_as_it_is()
    {
        var render = new RenderSettings();
        var sky = render.SkyTopColor;

        new BackgroundManager().UpdateBackground(render, 6);

        Assert.Equal(sky, render.SkyTopColor);
    }

    private static BackgroundManager.BackgroundSetting Setting(float shade) => new()
    {
        skyTopColor = new Color(shade, 0f, 1f),
        skyBottomColor = new Color(shade, 1f, 1f),
        fogColor = new Color(shade, 0.5f, 0.5f),
    };
}
