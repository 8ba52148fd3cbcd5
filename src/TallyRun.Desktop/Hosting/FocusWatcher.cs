using TallyRun.Engine;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// Pauses the game when the window loses focus and resumes it when focus returns. A window that never had focus
/// (a display without a window manager, as under Xvfb) is not treated as paused.
/// </summary>
internal sealed class FocusWatcher
{
    private bool _everFocused;

    public void Apply(GameEngine engine, bool focused)
    {
        _everFocused |= focused;
        if (_everFocused)
        {
            engine.SetPaused(!focused);
        }
    }
}
