namespace TallyRun.Engine.UI;

/// <summary>The outline an image without a sprite is drawn in.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>An ellipse that fills the rectangle; a circle when the rectangle is square.</summary>
    Circle,
}
