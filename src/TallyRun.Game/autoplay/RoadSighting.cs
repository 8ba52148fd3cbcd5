namespace TallyRun.Game.Autoplay;

/// <summary>One thing ahead on the road as the built-in player sees it this frame: where it is and how wide.</summary>
/// <param name="Ahead">Distance along the road from the runner to the thing's centre.</param>
/// <param name="Length">The thing's extent along the road (a partition's wall, for instance).</param>
internal readonly record struct RoadSighting(RoadSightingKind Kind, float CentreX, float HalfWidth, float Ahead, float Length, int Number)
{
    /// <summary>The sideways distance between a lane and the thing's near side; 0 when the lane runs through it.</summary>
    public float GapTo(float lane) => MathF.Max(0f, MathF.Abs(CentreX - lane) - HalfWidth);

    /// <summary>1 right beside the runner, growing to 2 at the edge of sight: near things weigh more.</summary>
    public float Nearness(float lookAhead) => 1f + (MathF.Max(Ahead, 0f) / lookAhead);
}
