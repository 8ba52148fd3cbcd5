using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Scene;

/// <summary>The small steps every interface builder takes: a rectangle under a parent, its placement, a shape, a label.</summary>
internal static class UiParts
{
    /// <summary>The dark outline colour of every label, so text reads over the bright sky and road.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2B40");

    public static SceneObject AddRect(GameScene scene, SceneObject parent, string name)
    {
        var child = scene.CreateObject(name, parent.Transform);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>Anchors the rectangle at one point of its parent, then places and sizes it from there.</summary>
    public static void Place(SceneObject target, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = target.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>A shape that does not catch the pointer, so it never hides the touch surface below it.</summary>
    public static Image AddShape(SceneObject target, UiShape shape, Color color)
    {
        var image = target.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded panel face that catches the pointer, as a window's body does.</summary>
    public static Image AddRoundedPanel(SceneObject target, float cornerRadius, Color color)
    {
        var image = target.AddComponent<Image>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = cornerRadius;
        image.Color = color;
        return image;
    }

    public static TextLabel AddLabel(SceneObject target, string text, int size, Color color)
    {
        var label = target.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.OutlineColor = Ink;
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;
        return label;
    }
}
