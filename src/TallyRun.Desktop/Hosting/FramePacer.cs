using System.Diagnostics;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// Holds the window to 60 frames a second and keeps polling the window's events while it waits, so a click or a
/// key tap shorter than a frame is seen between its press and its release.
/// </summary>
internal sealed class FramePacer
{
    private const double FrameSeconds = 1.0 / 60.0;
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(1);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;
    private double _nextFrame;

    /// <summary>Seconds since the previous call: the real length of the frame that just ended.</summary>
    public double BeginFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var elapsed = now - _lastFrame;
        _lastFrame = now;
        return elapsed;
    }

    /// <summary>Waits for the next frame's start, calling <paramref name="poll"/> about once a millisecond.</summary>
    public void WaitForNextFrame(Action poll)
    {
        var now = _clock.Elapsed.TotalSeconds;

        // A frame that ran long is not made up for by rushing the ones after it.
        _nextFrame = Math.Max(_nextFrame + FrameSeconds, now - FrameSeconds);
        while (_clock.Elapsed.TotalSeconds < _nextFrame)
        {
            Thread.Sleep(PollInterval);
            poll();
        }
    }
}
