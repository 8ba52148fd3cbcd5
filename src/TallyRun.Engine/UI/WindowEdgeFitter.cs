using System.Numerics;
using TallyRun.Engine.App;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>
/// Pushes the edges of its rectangle that lie on the screen's edges out to the window's, for dimming, covers and
/// backdrops that must hide the whole window when the host shows the screen inside a wider or taller one. Its
/// object and everything under it are drawn past the screen's edges; children anchored to an edge follow it out.
/// It refits whenever the screen or the window changes, from the anchors its rectangle had when it first fitted.
/// </summary>
public sealed class WindowEdgeFitter : Component
{
    // Parent edges within this many pixels of the screen's edge count as on it.
    private const float EdgeTolerance = 0.5f;

    private RectTransform? _rect;
    private Vector2 _designMin;
    private Vector2 _designMax;
    private Vector2 _appliedSize;
    private ScreenRect _appliedWindow;

    protected internal override void OnEnable() => Fit();

    protected internal override void Start() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        if (Engine is not { } engine)
        {
            return;
        }

        var screen = engine.Screen;
        if (_rect is not null && screen.Size == _appliedSize && screen.WindowArea == _appliedWindow)
        {
            return;
        }

        if (_rect is null)
        {
            _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            _designMin = _rect.AnchorMin;
            _designMax = _rect.AnchorMax;
        }

        _appliedSize = screen.Size;
        _appliedWindow = screen.WindowArea;
        var parent = Transform.Parent is { } parentTransform
            ? UiLayout.FrameOf(parentTransform.SceneObject, screen.Size).ScreenBounds()
            : new UiRect(0f, 0f, screen.Width, screen.Height);
        var window = screen.WindowArea;
        _rect.SetAnchors(
            new Vector2(
                OuterAnchor(_designMin.X, 0f, parent.X, parent.Width, 0f, window.X),
                OuterAnchor(_designMin.Y, 0f, parent.Y, parent.Height, 0f, window.Y)),
            new Vector2(
                OuterAnchor(_designMax.X, 1f, parent.X, parent.Width, screen.Width, window.XMax),
                OuterAnchor(_designMax.Y, 1f, parent.Y, parent.Height, screen.Height, window.YMax)));
    }

    // An anchor on the parent's edge (0 or 1) moves to the window's edge when that parent edge is the screen's.
    private static float OuterAnchor(float design, float edgeAnchor, float parentStart, float parentLength, float screenEdge, float windowEdge)
    {
        var parentEdge = parentStart + (edgeAnchor * parentLength);
        return design != edgeAnchor || parentLength <= 0f || MathF.Abs(parentEdge - screenEdge) > EdgeTolerance
            ? design
            : (windowEdge - parentStart) / parentLength;
    }
}
