using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Audio;

/// <summary>Audio sources and clips, played through whichever backend the host provides.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Log _log;

    internal AudioSystem(Log log)
    {
        _log = log;
    }

    internal void Update(float unscaledDeltaTime)
    {
        _ = unscaledDeltaTime;
        _ = _log;
    }

    public void Dispose()
    {
    }
}
