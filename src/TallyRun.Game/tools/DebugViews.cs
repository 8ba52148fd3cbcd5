/*
 * Creates two debug overlays from templates on demand, parents them to one canvas and moves the
 * requested one in front of its siblings at each showing. ShowDebugMenu binds a new menu to its
 * host before showing it, while SetEnableFpsView hands the host over at every showing. A missing
 * template or resource is logged and nothing opens.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik;

/// <summary>
/// Opens the debug menu and the frame-rate view under the interface's canvas, each made on first request and
/// kept: the menu from its template, the view from the resource "Veltrik/Prefabs/FpsView".
/// </summary>
public sealed class DebugViews
{
    public const string FpsViewResource = "Veltrik/Prefabs/FpsView";

    private readonly Transform _canvas;
    private readonly SceneObject? _debugMenuTemplate;

    public DebugViews(Transform canvas, SceneObject? debugMenuTemplate)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _canvas = canvas;
        _debugMenuTemplate = debugMenuTemplate;
    }

    public DebugMenuBase? DebugMenu { get; private set; }

    public FpsView? FpsView { get; private set; }

    private GameScene Scene => _canvas.SceneObject.Scene
        ?? throw new InvalidOperationException($"The debug views' canvas \"{_canvas.SceneObject.Name}\" is not in a scene.");

    public void ShowDebugMenu(IDebugMenuHost host)
    {
        if (DebugMenu is null)
        {
            if (_debugMenuTemplate is null)
            {
                Scene.Engine.Log.Error("The debug menu cannot open: the scene has no debug menu template.");
                return;
            }

            DebugMenu = Scene.Instantiate(_debugMenuTemplate, _canvas).GetComponent<DebugMenuBase>()
                ?? throw new InvalidOperationException($"The debug menu template \"{_debugMenuTemplate.Name}\" has no DebugMenuBase.");
            // Runs only when the menu is made, so the menu keeps the host of its first opening; a
            // host given in later calls is not passed on.
            DebugMenu.ManualStart(host);
        }

        // Opened over whatever the canvas gained since, so its panel takes the presses.
        DebugMenu.Transform.SetAsLastSibling();
        // Needed even for a new menu, because ManualStart ends by hiding the panel.
        DebugMenu.Show();
    }

    public void SetEnableFpsView(IDebugMenuHost host, bool enabled)
    {
        if (!enabled)
        {
            // Switching off before the view was ever made creates nothing; an existing view stays,
            // with its label disabled, ready for the next showing.
            FpsView?.Hide();
            return;
        }

        if (FpsView is null)
        {
            var template = Scene.Engine.Resources.Load<SceneObject>(FpsViewResource);
            if (template is null)
            {
                Scene.Engine.Log.Error($"The frame-rate view cannot show: resource \"{FpsViewResource}\" was not found.");
                return;
            }

            FpsView = Scene.Instantiate(template, _canvas).GetComponent<FpsView>();
            if (FpsView is null)
            {
                Scene.Engine.Log.Error($"Resource \"{FpsViewResource}\" has no FpsView.");
                return;
            }
        }

        FpsView.Transform.SetAsLastSibling();
        FpsView.Show(host);
    }
}
