/*
 * Feeds the frame rate view frames of chosen lengths and checks its label and its two rates. Build
 * makes a view whose label starts disabled; Show hands it the host that supplies the screen size,
 * and the manual clock makes the rates repeatable.
 */
using TallyRun.Engine.UI;
using Veltrik;

namespace TallyRun.Game.Tests.Tools.Debugging;

public sealed class FpsViewTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Steady_frames_read_their_rate_and_one_slow_frame_pulls_the_spike_rate_far_below_the_average()
    {
        var view = Build();
        view.Show(new FakeDebugHost { ScreenWidth = 1080, ScreenHeight = 1920, ScreenDpi = 250f });

        // A long steady run settles both rates at 60 before the slow frame arrives.
        _world.Host.RunFrames(200, 1.0 / 60.0);
        Assert.Equal("AVG: 60.0\nSPK: 60.0\n1080x1920 dpi=250", view.text!.Value);

        // A frame of 0.2 seconds is 5 frames a second by itself. The spike rate must fall close to
        // that, while the average gives way far less.
        _world.Host.StepFrame(0.2);
        Assert.InRange(view.AverageFrameRate, 35f, 42f);
        Assert.InRange(view.SpikeFrameRate, 4f, 12f);
    }

    [Fact]
    public void Hiding_stops_the_label_but_not_the_averages()
    {
        var view = Build();
        view.Show(new FakeDebugHost());
        _world.Host.StepFrame();

        view.Hide();
        var shown = view.text!.Value;
        // With the label off, a hundred frames at 30 a second must still move the average from 60
        // to 30 while the text stays as it was.
        _world.Host.RunFrames(100, 1.0 / 30.0);

        Assert.False(view.text.Enabled);
        Assert.Equal(shown, view.text.Value);
        Assert.Equal(30f, view.AverageFrameRate, 0.5f);
    }

    private FpsView Build()
    {
        var holder = _world.Engine.Scene.CreateObject("FpsView");
        var view = holder.AddComponent<FpsView>();
        view.text = holder.AddComponent<TextLabel>();
        view.text.Enabled = false;
        return view;
    }
}
