/*
 * Checks the loading view's gauge against an advert network whose readiness the test controls
 * through a delegate. BuildView assembles canvas, gauge and view by hand, and the view's
 * WaitForComplete routine then advances with the host's frames. One test uses LoadingScreenBuilder
 * instead, and another checks how the canvas scaler is set for different screen shapes.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Tests.Tools.Loading;

public sealed class LoadingViewTests : IDisposable
{
    private const float EmptyWidth = 40f;
    private const float FullWidth = 600f;

    /// <summary>
    /// The picture is written as the world's content, because BuildView loads it as the gauge's
    /// sprite.
    /// </summary>
    private readonly TestWorld _world = new(writeContent: WriteGaugePicture);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void With_the_advert_network_already_up_the_gauge_fills_within_a_second()
    {
        var view = BuildView(() => true);
        var gauge = view._gauge!.RectTransform;
        var routine = view.StartRoutine(view.WaitForComplete());

        // No frame has run yet: the gauge must already be narrowed to its picture's width when
        // StartRoutine returns.
        Assert.Equal(EmptyWidth, gauge.SizeDelta.X);
        _world.Host.RunFrames(60);

        Assert.False(routine.IsRunning);
        Assert.Equal(FullWidth, gauge.SizeDelta.X, 3);
    }

    [Fact]
    public void The_gauge_creeps_while_the_network_starts_and_finishes_a_second_after_it_is_up()
    {
        var up = false;
        var view = BuildView(() => up);
        var gauge = view._gauge!.RectTransform;
        var routine = view.StartRoutine(view.WaitForComplete());

        _world.Host.RunFrames(120);
        var crept = gauge.SizeDelta.X;
        Assert.True(routine.IsRunning);
        // Two seconds without the network give about 40 percent of the way: 40 + 560 * 0.4 = 264,
        // with one percent allowed on either side.
        Assert.InRange(crept, EmptyWidth + ((FullWidth - EmptyWidth) * 0.39f), EmptyWidth + ((FullWidth - EmptyWidth) * 0.41f));

        // The delegate reads this variable afresh, so the change reaches the view while its
        // routine is running. The remaining way then takes 60 frames: still running after 59, over
        // after 61.
        up = true;
        _world.Host.RunFrames(59);
        Assert.True(routine.IsRunning);
        _world.Host.RunFrames(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(FullWidth, gauge.SizeDelta.X, 3);
    }

    [Fact]
    public void The_start_up_loading_screen_covers_the_game_until_its_gauge_is_full()
    {
        var up = false;
        // No routine is started here; the built screen has to run its gauge and hide itself.
        var view = TallyRun.Game.Scene.LoadingScreenBuilder.Build(_world.Engine.Scene, () => up);

        _world.Host.RunFrames(120);
        Assert.True(view.SceneObject.ActiveSelf);

        up = true;
        _world.Host.RunFrames(62);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The widths are 0.45, 0.5625 and 0.6 of the heights, so the change from width to height falls
    /// between the last two, with 9:16 still fitted by width.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1200, 2000, 1f)]
    public void At_start_the_canvas_fits_the_width_of_narrow_screens_and_the_height_of_wide_ones(int width, int height, float match)
    {
        _world.Engine.Screen.Resize(width, height);
        var view = BuildView(() => true);
        // Half is neither expected answer, so the test passes only if the view sets the value
        // itself.
        view._canvasScaler!.MatchWidthOrHeight = 0.5f;

        _world.Host.StepFrame();

        Assert.Equal(match, view._canvasScaler.MatchWidthOrHeight);
    }

    private LoadingView BuildView(Func<bool> adsInitialized)
    {
        var canvas = _world.Engine.Scene.CreateObject("LoadingCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        var fill = _world.Engine.Scene.CreateObject("Gauge", canvas.Transform);
        // This width is the full one; the view has to find the empty one in the sprite.
        fill.AddComponent<RectTransform>().SizeDelta = new Vector2(FullWidth, 30f);
        var image = fill.AddComponent<Image>();
        image.Sprite = _world.Engine.Resources.Load<Sprite>("Gauge");
        var view = canvas.AddComponent<LoadingView>();
        view._canvasScaler = scaler;
        view._gauge = image;
        view.AdsInitialized = adsInitialized;
        return view;
    }

    // A PNG header is all the engine reads of a picture: its size.
    private static void WriteGaugePicture(string contentFolder)
    {
        // EmptyWidth is written as a single byte, so it must stay a whole number no larger than
        // 255.
        var header = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, (byte)EmptyWidth, 0, 0, 0, 30 };
        File.WriteAllBytes(Path.Combine(contentFolder, "Gauge.png"), header);
    }
}
