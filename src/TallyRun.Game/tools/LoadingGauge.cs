using TallyRun.Engine;

/// <summary>What the two loading gauges share: the frame rate they pace themselves by and the width of a fill.</summary>
internal static class LoadingGauge
{
    /// <summary>The game asks for 60 frames a second; a host that leaves the rate open is paced as if it did too.</summary>
    private const int DefaultFrameRate = 60;

    public static int TargetFrameRate(GameEngine engine) =>
        engine.Clock.TargetFrameRate > 0 ? engine.Clock.TargetFrameRate : DefaultFrameRate;

    public static float Width(float emptyWidth, float fullWidth, double progress) =>
        emptyWidth + ((fullWidth - emptyWidth) * (float)Math.Clamp(progress, 0.0, 1.0));
}
