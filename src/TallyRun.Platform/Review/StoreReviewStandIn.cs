using System.Text.Json;
using TallyRun.Engine.App;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Review;

/// <summary>
/// The store's in-app review on the desktop: the flow request answers after a moment with the error the
/// settings name, and launching it shows a review dialog in the window (stars, Submit, Not now) whose answer
/// ends the launch. Every step is a line of <c>store-review.jsonl</c>.
/// </summary>
public sealed class StoreReviewStandIn : IStoreReviewSdk, IDisposable
{
    public const string TraceFileName = "store-review.jsonl";

    private readonly StoreReviewSettings _settings;
    private readonly StoreReviewDialog _dialog;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly JsonLinesTrace _trace;

    public StoreReviewStandIn(StoreReviewSettings settings, StoreReviewDialog dialog, MainThreadDispatcher dispatcher, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public Task<ReviewFlow> RequestReviewFlowAsync() => Task.Run(async () =>
    {
        await Delay().ConfigureAwait(false);
        var error = _settings.RequestError;
        _trace.Write(writer => WriteStep(writer, "requestReviewFlow", error));
        return new ReviewFlow(error, error == ReviewErrorCode.NoError ? new object() : null);
    });

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewFlow flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        if (flow.Info is null)
        {
            return Task.FromResult(ReviewErrorCode.InvalidRequest);
        }

        return Task.Run(async () =>
        {
            await Delay().ConfigureAwait(false);
            var error = _settings.LaunchError;
            if (error != ReviewErrorCode.NoError)
            {
                _trace.Write(writer => WriteStep(writer, "launchReviewFlow", error));
                return error;
            }

            var answer = new TaskCompletionSource<StoreReviewAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
            _dispatcher.Post(() => _dialog.Open(answer.SetResult));
            var given = await answer.Task.ConfigureAwait(false);
            _trace.Write(writer =>
            {
                WriteStep(writer, "launchReviewFlow", ReviewErrorCode.NoError);
                writer.WriteBoolean("submitted", given.Submitted);
                writer.WriteNumber("stars", given.Stars);
            });
            return ReviewErrorCode.NoError;
        });
    }

    private static void WriteStep(Utf8JsonWriter writer, string step, ReviewErrorCode error)
    {
        writer.WriteString("step", step);
        writer.WriteString("error", error.ToString());
    }

    /// <summary>Closes the trace: an answer still waiting on the thread pool then writes nothing.</summary>
    public void Dispose() => _trace.Dispose();

    private Task Delay() => Task.Delay(TimeSpan.FromSeconds(Math.Max(0d, _settings.AnswerSeconds)));
}
