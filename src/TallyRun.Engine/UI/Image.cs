namespace TallyRun.Engine.UI;

/// <summary>A picture or a flat shape filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float _cornerRadius;

    /// <summary>The picture to draw, tinted by the colour; without one the image is a shape in its colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The outline drawn when there is no sprite.</summary>
    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Radius of the corners of a <see cref="UiShape.RoundedRectangle"/>, in canvas units.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Sizes the rectangle to the sprite's own pixels; nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = Sprite.Size;
    }
}
