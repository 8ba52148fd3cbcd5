using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;
using static TallyRun.Platform.Overlay.StandInControls;

namespace TallyRun.Platform.AudioAds;

/// <summary>An icon advert in the window: a small square at a corner, sized and offset in dp, with a close button.</summary>
public sealed class IconAdView : Component
{
    private RectTransform _rect = null!;
    /// <summary>
    /// The unit on show, or null while hidden; Place does nothing without one.
    /// </summary>
    private SimulatedIconUnit? _unit;

    public SimulatedIconUnit? Unit => _unit;

    public static IconAdView Create(StandInOverlay overlay, string name, string caption, Action onClose)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var root = overlay.AddRect(name, new Vector2(1f, 1f), Vector2.Zero, new Vector2(160f, 160f));
        var view = root.AddComponent<IconAdView>();
        view._rect = root.GetComponent<RectTransform>()!;
        CatchPointer(StandInOverlay.AddPanel(root, Color.FromHex("#FF7A00"), 30f));
        StandInOverlay.AddLabel(overlay.AddCover("Caption", root), caption, 34, Color.White);
        // The close button only calls onClose; hiding the view is left to that callback.
        AddButton(overlay, root, "Close", "x", new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(48f, 48f), Color.FromHex("#333344"), onClose);
        root.SetActive(false);
        return view;
    }

    public void Show(SimulatedIconUnit unit)
    {
        _unit = unit ?? throw new ArgumentNullException(nameof(unit));
        // Placed before activation, so the icon does not appear with the position or size of the
        // previous unit.
        Place();
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _unit = null;
        SceneObject.SetActive(false);
    }

    protected override void Update() => Place();

    // Sizes and offsets are density-independent units; the unit may be moved or resized while it shows.
    private void Place()
    {
        if (_unit is null)
        {
            return;
        }

        var unitsPerDp = StandInOverlay.CanvasUnitsPerDp(SceneObject);
        var right = _unit.Corner is IconCorner.TopRight or IconCorner.BottomRight;
        var top = _unit.Corner is IconCorner.TopLeft or IconCorner.TopRight;
        // Anchor and pivot share this value, so the icon's own corner is measured from the same
        // corner of its parent.
        var anchor = new Vector2(right ? 1f : 0f, top ? 1f : 0f);
        _rect.SetAnchors(anchor, anchor);
        _rect.Pivot = anchor;
        _rect.SizeDelta = new Vector2(_unit.SizeDp, _unit.SizeDp) * unitsPerDp;
        // Offsets point inwards from the corner: at TopRight, offsets 10 and 20 give (-10, -20)
        // times unitsPerDp, while at BottomLeft they stay positive.
        _rect.AnchoredPosition = new Vector2((right ? -1f : 1f) * _unit.XOffsetDp, (top ? -1f : 1f) * _unit.YOffsetDp) * unitsPerDp;
    }
}
