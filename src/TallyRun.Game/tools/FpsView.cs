using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik;

/// <summary>
/// A small label with the average frame rate, a spike-weighted frame rate and the render resolution. The
/// averages run every frame, shown or not; the spike-weighted one averages frame times raised to a high power,
/// so the slowest frames dominate it.
/// </summary>
public sealed class FpsView : Component
{
    public TextLabel? text;

    public float spikePower = 8f;

    /// <summary>How much of the gap to each new frame time the averages close per frame.</summary>
    public float interpolation = 0.05f;

    public IDebugMenuHost? systemService;

    public float frameTime;

    public float frameTimePowered;

    /// <summary>The frame rate averaged over recent frames.</summary>
    public float AverageFrameRate => frameTime > 0f ? 1f / frameTime : 0f;

    /// <summary>The frame rate the slowest recent frames would give.</summary>
    public float SpikeFrameRate => frameTimePowered > 0f ? 1f / MathF.Pow(frameTimePowered, 1f / spikePower) : 0f;

    public void Show(IDebugMenuHost service)
    {
        systemService = service;
        if (text is not null)
        {
            text.Enabled = true;
        }
    }

    public void Hide()
    {
        if (text is not null)
        {
            text.Enabled = false;
        }
    }

    protected override void Update()
    {
        var dt = RequiredEngine.Clock.UnscaledDeltaTime;
        var powered = MathF.Pow(dt, spikePower);

        // The averages start from the first frame rather than from zero, which would read as an endless frame rate.
        if (frameTime <= 0f)
        {
            frameTime = dt;
            frameTimePowered = powered;
        }

        var k = Math.Clamp(interpolation, 0f, 1f);
        frameTime += (dt - frameTime) * k;
        frameTimePowered += (powered - frameTimePowered) * k;
        if (text is { Enabled: true } && systemService is { } service)
        {
            text.Value = string.Format(
                CultureInfo.InvariantCulture,
                "AVG: {0:F1}\nSPK: {1:F1}\n{2:F0}x{3:F0} dpi={4}",
                AverageFrameRate,
                SpikeFrameRate,
                service.ScreenWidth,
                service.ScreenHeight,
                service.ScreenDpi);
        }
    }
}
