public sealed partial class Colorful
{
    /// <summary>One colour of a <see cref="Gradient"/> (alpha included) at a time from 0 to 1.</summary>
    public readonly record struct GradientKey(float Time, Color Color);
}
