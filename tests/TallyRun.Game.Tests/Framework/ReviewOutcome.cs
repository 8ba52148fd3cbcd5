using TallyRun.Platform.Review;

namespace TallyRun.Game.Tests.Framework;

/// <summary>A store review that answers at once with the errors a test gives, counting its launches.</summary>
internal sealed class ReviewOutcome(ReviewErrorCode requestError = ReviewErrorCode.NoError, ReviewErrorCode launchError = ReviewErrorCode.NoError) : IStoreReviewSdk
{
    public int Launches { get; private set; }

    public Task<ReviewFlow> RequestReviewFlowAsync() => Task.FromResult(new ReviewFlow(requestError, requestError == ReviewErrorCode.NoError ? new object() : null));

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewFlow flow)
    {
        Launches++;
        return Task.FromResult(launchError);
    }
}
