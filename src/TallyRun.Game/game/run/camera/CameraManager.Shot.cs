using System.Numerics;

public sealed partial class CameraManager
{
    /// <summary>
    /// How one step frames the block: where the base points stand (x, height, half-width around the block), the
    /// viewing direction, the easing rate, and whether the view tips down far enough to need the short far clip.
    /// </summary>
    internal readonly record struct Shot(float X, float Y, float HalfWidth, Vector3 Forward, float Stiffness, bool LooksDown);
}
