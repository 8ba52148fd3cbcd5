using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Platform.Overlay;

/// <summary>The controls the stand-ins' dialogs and adverts share, on top of the overlay's plain rectangles and labels.</summary>
public static class StandInControls
{
    /// <summary>A rounded button with a centred caption.</summary>
    public static Button AddButton(StandInOverlay overlay, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var buttonObject = overlay.AddRect(name, anchor, position, size, parent);
        CatchPointer(StandInOverlay.AddPanel(buttonObject, face, Math.Min(size.X, size.Y) * 0.3f));
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        StandInOverlay.AddLabel(overlay.AddCover("Caption", buttonObject), caption, (int)(size.Y * 0.42f), Color.White);
        return button;
    }

    /// <summary>Makes the panel catch the pointer, so what lies below it cannot be touched through it.</summary>
    public static Image CatchPointer(Image panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.RaycastTarget = true;
        return panel;
    }

    /// <summary>Body text: the label in regular weight.</summary>
    public static TextLabel Plain(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Bold = false;
        return label;
    }
}
