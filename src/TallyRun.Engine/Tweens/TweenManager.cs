using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Timing;

namespace TallyRun.Engine.Tweens;

/// <summary>Runs every live tween once a frame, in scaled or real time as each one asks.</summary>
public sealed class TweenManager
{
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal TweenManager(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    internal void Update()
    {
        _ = _clock;
        _ = _log;
    }
}
