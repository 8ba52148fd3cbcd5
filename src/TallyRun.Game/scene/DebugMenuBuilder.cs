/*
 * Assembles the debug menu as a tree of detached scene objects and returns its root. Build makes
 * the root, a panel stretched over it and a centred card, then fills the card from top to bottom.
 * Switch and PushButton each make one row and return the control with its caption, and Build
 * stores these in the DebugMenuBase on the root. The helpers rest on Rect, which gives an object
 * its RectTransform, and on Place, which needs that transform to exist.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik;

namespace TallyRun.Game.Scene;

/// <summary>
/// Builds the debug menu's template, outside the scene, for the debug views to copy under the canvas on first
/// use: a dimmed screen that takes every press, and a card with the versions, the resolution, the twelve A/B
/// group slots, two switches and three buttons.
/// </summary>
public static class DebugMenuBuilder
{
    // Canvas units of the 1080 x 1920 reference, measured from the card's centre.
    private static readonly Vector2 CardSize = new(980f, 1700f);
    /// <summary>
    /// Leaves a margin of 50 units on both sides of the 980-wide card.
    /// </summary>
    private const float ContentWidth = 880f;
    /// <summary>
    /// Row centres in Build lie at least 120 apart, so neighbouring rows keep a gap of 20 or more.
    /// </summary>
    private const float RowHeight = 100f;

    private static readonly Color CardColor = Color.FromHex("#1F2433");
    private static readonly Color ButtonColor = Color.FromHex("#3D8BFF");
    private static readonly Color TextColor = Color.White;

    public static SceneObject Build()
    {
        var root = Rect(null, "DebugMenu");
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<DebugMenuBase>();

        var panel = Rect(root, "Panel");
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<WindowEdgeFitter>();
        panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.7f);
        // The menu component sits on the root, not on this panel, so hiding the panel leaves the
        // component's own object active.
        menu.visibleRoot = panel;

        var card = Rect(panel, "Card");
        Place(card, Vector2.Zero, CardSize);
        var face = card.AddComponent<Image>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = 40f;
        face.Color = CardColor;

        Label(card, "Title", 780f, 90f, 64, TextAnchor.MiddleCenter).Value = "Debug menu";
        menu.versionsText = Label(card, "Versions", 650f, 150f, 36, TextAnchor.UpperLeft);
        menu.resolutionText = Label(card, "Resolution", 545f, 60f, 40, TextAnchor.MiddleLeft);
        // Centred at 240 with a height of 530, this block spans 505 down to -25, and the first
        // switch begins at -30. A taller block must move the rows below it.
        menu.testGroupText = Label(card, "TestGroups", 240f, 530f, 36, TextAnchor.UpperLeft);
        (menu.fpsToggle, _) = Switch(card, "FpsToggle", -80f, "FPS view");
        (menu.odeeoTestAdToggle, menu.odeeoTestAdText) = Switch(card, "TestAdToggle", -200f, "Audio test ad");
        (menu.odeeoDisplayIconGroupButton, menu.odeeoDisplayIconGroupText) = PushButton(card, "DisplayIconGroupButton", -330f, "DisplayIcon");
        (menu.mediationDebuggerButton, menu.mediationDebuggerText) = PushButton(card, "MediationDebuggerButton", -450f, "Mediation debugger");
        (menu.closeButton, _) = PushButton(card, "CloseButton", -640f, "Close");
        return root;
    }

    /// <summary>
    /// Builds one switch row centred at y; the caller may discard the caption when its text stays
    /// fixed.
    /// </summary>
    private static (Toggle Toggle, TextLabel Caption) Switch(SceneObject card, string name, float y, string caption)
    {
        var row = Rect(card, name);
        Place(row, new Vector2(0f, y), new Vector2(ContentWidth, RowHeight));
        // The row has no picture of its own; this graphic makes its full width pressable, since
        // the label ignores the pointer.
        row.AddComponent<NonDrawingGraphic>();
        var toggle = row.AddComponent<Toggle>();

        var box = Rect(row, "Box");
        // The centre is -440 + 45 = -395, so the 80-wide box spans -435 to -355 and stays inside
        // the row's left edge.
        Place(box, new Vector2((-ContentWidth / 2f) + 45f, 0f), new Vector2(80f, 80f));
        var boxFace = box.AddComponent<Image>();
        boxFace.Shape = UiShape.RoundedRectangle;
        boxFace.CornerRadius = 16f;
        toggle.TargetGraphic = boxFace;

        var check = Rect(box, "Check");
        Place(check, Vector2.Zero, new Vector2(50f, 50f));
        var mark = check.AddComponent<Image>();
        mark.Shape = UiShape.RoundedRectangle;
        mark.CornerRadius = 10f;
        mark.Color = Color.FromHex("#3CCB6E");
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;

        // An inset of 120 starts the text at -320, which is 35 units right of the box.
        var label = Label(row, "Label", 0f, RowHeight, 44, TextAnchor.MiddleLeft, leftInset: 120f);
        label.Value = caption;
        return (toggle, label);
    }

    private static (Button Button, TextLabel Caption) PushButton(SceneObject card, string name, float y, string caption)
    {
        var buttonObject = Rect(card, name);
        Place(buttonObject, new Vector2(0f, y), new Vector2(ContentWidth, RowHeight));
        var face = buttonObject.AddComponent<Image>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = 30f;
        face.Color = ButtonColor;
        var button = buttonObject.AddComponent<Button>();
        var label = Label(buttonObject, "Label", 0f, RowHeight, 44, TextAnchor.MiddleCenter);
        label.Value = caption;
        return (button, label);
    }

    /// <summary>
    /// Adds a text holder as wide as the content less the inset; the text itself is left for the
    /// caller to set.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, float y, float height, int size, TextAnchor alignment, float leftInset = 0f)
    {
        var holder = Rect(parent, name);
        var width = ContentWidth - leftInset;
        // Moving the centre by half the inset keeps the right edge at 440: with 120, the width is
        // 760 and the centre 60.
        Place(holder, new Vector2(leftInset / 2f, y), new Vector2(width, height));
        var label = holder.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Creates an object with a RectTransform, attached to the parent if there is one; only the
    /// menu's root passes null.
    /// </summary>
    private static SceneObject Rect(SceneObject? parent, string name)
    {
        var created = new SceneObject(name);
        created.AddComponent<RectTransform>();
        if (parent is not null)
        {
            created.Transform.SetParent(parent.Transform, false);
        }

        return created;
    }

    /// <summary>
    /// Sets position and size but leaves anchors and pivot untouched; the target must already have
    /// a RectTransform, as objects from Rect do.
    /// </summary>
    private static void Place(SceneObject target, Vector2 position, Vector2 size)
    {
        var rect = target.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
