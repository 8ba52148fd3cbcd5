using TallyRun.Engine.Scene;

namespace Veltrik.HyperCasual;

/// <summary>The developer tools: the hidden command opens the debug menu, and the frame-rate view switches on and off.</summary>
public sealed partial class SystemService : IDebugMenuHost
{
    /// <summary>Hidden tap-sequence detector; on a match the debug menu opens.</summary>
    public HiddenCommand? hiddenCommand;

    /// <summary>Template of the debug menu, copied under <see cref="canvasTransform"/> on first use.</summary>
    public SceneObject? debugMenuTemplate;

    private DebugViews? _debugViews;

    /// <summary>Whether an ad mediation wrapper runs, so its audio-ad and display-icon settings mean something.</summary>
    public bool HasAdWrapper => scalabilityAdWrapper is not null;

    /// <summary>Whether an ad service runs to open the ad network's debugger.</summary>
    public bool HasMediationDebugger => adService is not null;

    /// <summary>The debug menu, once it has been opened.</summary>
    public DebugMenuBase? DebugMenu => _debugViews?.DebugMenu;

    /// <summary>The frame-rate view, once it has been switched on.</summary>
    public FpsView? FpsView => _debugViews?.FpsView;

    public void ShowDebugMenu() => DebugViews()?.ShowDebugMenu(this);

    public void SetEnableFpsView(bool enabled) => DebugViews()?.SetEnableFpsView(this, enabled);

    partial void StartDebugTools()
    {
        if (hiddenCommand is not null)
        {
            hiddenCommand.onMatch = ShowDebugMenu;
        }
    }

    private DebugViews? DebugViews()
    {
        if (_debugViews is null && canvasTransform is not null)
        {
            _debugViews = new DebugViews(canvasTransform, debugMenuTemplate);
        }
        else if (_debugViews is null)
        {
            RequiredEngine.Log.Error("The debug tools cannot open: the system service has no canvas to put them on.");
        }

        return _debugViews;
    }
}
