using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Platform.Ui;

/// <summary>
/// The overlay canvas every stand-in draws on, above the game's own canvas, laid out on the same 1080 × 1920
/// reference so a stand-in's sizes read like the game's. Also the few building steps the stand-in views share.
/// </summary>
public static class StandInCanvas
{
    /// <summary>Above the game's canvases, so an advert or a consent banner covers and blocks them.</summary>
    public const int SortOrder = 100;

    public const string ObjectName = "StandInCanvas";

    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    /// <summary>The scene's overlay canvas, created on first use.</summary>
    public static SceneObject In(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Find(ObjectName) is { } existing)
        {
            return existing;
        }

        var canvasObject = scene.CreateObject(ObjectName);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 0f;
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    public static SceneObject AddRect(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.Scene!.CreateObject(name, parent.Transform);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>A rectangle anchored at one point of its parent, placed and sized from there.</summary>
    public static SceneObject AddPlaced(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = AddRect(parent, name);
        var rect = child.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static SceneObject AddStretched(SceneObject parent, string name)
    {
        var child = AddRect(parent, name);
        child.GetComponent<RectTransform>()!.Stretch();
        return child;
    }

    public static Image AddPanel(SceneObject target, Color color, float cornerRadius = 0f, bool catchesPointer = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var image = target.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        if (cornerRadius > 0f)
        {
            image.Shape = UiShape.RoundedRectangle;
            image.CornerRadius = cornerRadius;
        }

        return image;
    }

    public static TextLabel AddLabel(SceneObject target, string text, int size, Color color, bool bold = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var label = target.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.OutlineWidth = 0f;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button AddButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick)
    {
        var buttonObject = AddPlaced(parent, name, anchor, position, size);
        AddPanel(buttonObject, face, Math.Min(size.X, size.Y) * 0.3f, catchesPointer: true);
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var captionObject = AddStretched(buttonObject, "Caption");
        AddLabel(captionObject, caption, (int)(size.Y * 0.42f), Color.White);
        return button;
    }
}
