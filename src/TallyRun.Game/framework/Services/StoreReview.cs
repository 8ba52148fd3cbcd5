using System.Collections;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Review;

namespace Veltrik;

/// <summary>Asks the store for its in-app review: request a flow, then launch it. Errors are logged and the caller goes on.</summary>
public static class StoreReview
{
    /// <summary>Runs the review to its end; the caller waits for it.</summary>
    public static IEnumerator CoRequestReview(IStoreReviewSdk sdk, Log log) => CoRequestReview(sdk, log, null);

    /// <summary>Runs the review to its end, then calls <paramref name="onComplete"/> when given.</summary>
    public static IEnumerator CoRequestReview(IStoreReviewSdk sdk, Log log, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        var request = sdk.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        log.Info("CoAndroidReview: RequestReviewFlow()");
        var flow = request.IsCompletedSuccessfully ? request.Result : new ReviewFlow(ReviewErrorCode.ErrorRequestingFlow, null);
        if (flow.Error != ReviewErrorCode.NoError)
        {
            log.Error("RequestReviewFlow Error: " + flow.Error);
        }
        else
        {
            var launch = sdk.LaunchReviewFlowAsync(flow);
            log.Info("CoAndroidReview: LauncheReviewFlow()");
            yield return new WaitUntil(() => launch.IsCompleted);
            var error = launch.IsCompletedSuccessfully ? launch.Result : ReviewErrorCode.ErrorLaunchingFlow;
            if (error != ReviewErrorCode.NoError)
            {
                log.Error("LaunchReviewFlow Error: " + error);
            }

            log.Info("CoAndroidReview end : " + error);
        }

        onComplete?.Invoke();
    }

    /// <summary>Starts the review on <paramref name="runner"/>, which keeps it going across frames.</summary>
    public static void RequestReview(Component runner, IStoreReviewSdk sdk, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.StartRoutine(CoRequestReview(sdk, runner.RequiredEngine.Log, onComplete));
    }
}
