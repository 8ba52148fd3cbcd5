using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>Something a canvas draws in its object's UI rectangle, and that the pointer can hit there.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The colour the graphic is drawn in; its alpha multiplies the fade groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; off for pure decoration that must not swallow touches.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour a button or toggle lays over <see cref="Color"/> to show that it is pressed, hovered or disabled.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The object's UI rectangle, added with its defaults when the object has none yet.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.SceneObject != SceneObject)
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>Sets only the colour's alpha, keeping red, green and blue.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
