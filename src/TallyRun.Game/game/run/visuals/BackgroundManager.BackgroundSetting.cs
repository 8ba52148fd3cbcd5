public sealed partial class BackgroundManager
{
    /// <summary>One background: the sky gradient from the top of the view to the horizon, and the fog that blends into it.</summary>
    public sealed class BackgroundSetting
    {
        public Color skyTopColor;
        public Color skyBottomColor;
        public Color fogColor;
    }
}
