namespace TallyRun.Platform.Review;

/// <summary>The answer to a review-flow request: the flow to launch, or the error that stopped it.</summary>
public sealed record ReviewFlow(ReviewErrorCode Error, object? Info);
