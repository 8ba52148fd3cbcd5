using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>Sizes its canvas for the screen, so a layout made for one resolution fits phones of every shape.</summary>
public sealed class CanvasScaler : Component
{
    private float _matchWidthOrHeight;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The fixed factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor;
        }

        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            throw new InvalidOperationException(
                $"Canvas scaler on \"{SceneObject.Name}\" has a reference resolution of {ReferenceResolution}; both sides must be positive.");
        }

        // Blending in log space keeps a screen twice as wide and half as tall at the same scale as the reference,
        // which a plain average of the two ratios would not.
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _matchWidthOrHeight));
    }
}
