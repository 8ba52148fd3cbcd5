namespace TallyRun.Engine.UI;

/// <summary>How a canvas scaler turns the screen size into the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel, times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is sized like the reference resolution, blending width and height by the match factor.</summary>
    ScaleWithScreenSize,
}
