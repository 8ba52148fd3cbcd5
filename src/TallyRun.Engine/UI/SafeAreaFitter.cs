using TallyRun.Engine.App;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>
/// Keeps its object's rectangle on the screen's safe area (clear of notches and rounded corners), following
/// changes of the screen size or the safe area. Meant for a full-screen panel directly under a root canvas.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    private ScreenRect _appliedArea;
    private int _appliedWidth;
    private int _appliedHeight;

    protected internal override void Start() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var screen = RequiredEngine.Screen;
        var area = screen.SafeArea;
        if (area == _appliedArea && screen.Width == _appliedWidth && screen.Height == _appliedHeight)
        {
            return;
        }

        _appliedArea = area;
        _appliedWidth = screen.Width;
        _appliedHeight = screen.Height;
        var rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.SetAnchors(
            new System.Numerics.Vector2(area.X / screen.Width, area.Y / screen.Height),
            new System.Numerics.Vector2(area.XMax / screen.Width, area.YMax / screen.Height));
        rect.AnchoredPosition = default;
        rect.SizeDelta = default;
    }
}
