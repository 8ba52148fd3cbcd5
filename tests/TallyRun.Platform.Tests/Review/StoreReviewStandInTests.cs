using TallyRun.Platform.Overlay;
using TallyRun.Platform.Review;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Review;

public sealed class StoreReviewStandInTests
{
    [Fact]
    public async Task Launching_shows_the_dialog_and_its_answer_ends_the_launch_with_a_trace_line()
    {
        using var host = new TestHost();
        var (sdk, dialog) = Create(host, new StoreReviewSettings { AnswerSeconds = 0 });

        var flow = sdk.RequestReviewFlowAsync();
        Assert.True(RunUntil(host, () => flow.IsCompleted));
        var launch = sdk.LaunchReviewFlowAsync(await flow);
        Assert.True(RunUntil(host, () => dialog.IsOpen));
        // The launch must still be waiting here, because its result may come only from the answer
        // given below.
        Assert.False(launch.IsCompleted);

        dialog.Choose(4);
        dialog.Close(submitted: true);

        Assert.True(RunUntil(host, () => launch.IsCompleted));
        Assert.Equal(ReviewErrorCode.NoError, await launch);
        Assert.False(dialog.IsOpen);
        Assert.Contains("\"submitted\":true,\"stars\":4", host.ReadLines(StoreReviewStandIn.TraceFileName)[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError, ReviewErrorCode.StoreNotFound)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, ReviewErrorCode.ErrorLaunchingFlow)]
    public async Task Either_operation_can_be_set_to_fail_and_then_no_dialog_shows(ReviewErrorCode requestError, ReviewErrorCode launchError, ReviewErrorCode ending)
    {
        using var host = new TestHost();
        var (sdk, dialog) = Create(host, new StoreReviewSettings { RequestError = requestError, LaunchError = launchError, AnswerSeconds = 0 });

        // No frame is stepped while these calls are awaited, so a failing operation has to finish
        // without one or the test would hang.
        var flow = await sdk.RequestReviewFlowAsync();
        // A failed request skips the launch, so the first row ends with StoreNotFound although its
        // launch is set to succeed.
        var error = flow.Error != ReviewErrorCode.NoError ? flow.Error : await sdk.LaunchReviewFlowAsync(flow);

        Assert.Equal(ending, error);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Unattended_the_dialog_answers_not_now_by_itself()
    {
        using var host = new TestHost();
        var (sdk, dialog) = Create(host, new StoreReviewSettings { AnswerSeconds = 0 });
        dialog.AnswersItself = true;

        // The flow is built by hand to skip the request step, and nothing below presses the
        // dialog, so only AnswersItself can end the launch.
        var launch = sdk.LaunchReviewFlowAsync(new ReviewFlow(ReviewErrorCode.NoError, new object()));

        Assert.True(RunUntil(host, () => launch.IsCompleted));
        Assert.Contains("\"submitted\":false", host.ReadLines(StoreReviewStandIn.TraceFileName)[^1], StringComparison.Ordinal);
    }

    private static (StoreReviewStandIn Sdk, StoreReviewDialog Dialog) Create(TestHost host, StoreReviewSettings settings)
    {
        var dialog = StoreReviewDialog.Create(StandInOverlay.Create(host.Engine.Scene));
        var trace = JsonLinesTrace.InFolder(host.DataFolder, StoreReviewStandIn.TraceFileName, host.Engine.Log);
        return (new StoreReviewStandIn(settings, dialog, host.Engine.Dispatcher, trace), dialog);
    }

    /// <summary>
    /// Steps frames until the condition holds or five seconds of real time pass. The short sleep
    /// gives other threads a turn between frames, and the final check returns false on a timeout so
    /// that the caller's assert fails.
    /// </summary>
    private static bool RunUntil(TestHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            host.Host.StepFrame(0.05);
        }

        return condition();
    }
}
