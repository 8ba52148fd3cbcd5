namespace TallyRun.Platform.Review;

/// <summary>The store's in-app review: ask for a review flow, then launch it. Both answer on other threads.</summary>
public interface IStoreReviewSdk
{
    Task<ReviewFlow> RequestReviewFlowAsync();

    /// <summary>Shows the review dialog of a flow that <see cref="RequestReviewFlowAsync"/> gave, and ends when it closes.</summary>
    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewFlow flow);
}
