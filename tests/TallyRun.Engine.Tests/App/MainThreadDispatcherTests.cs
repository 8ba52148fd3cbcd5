/*
 * Checks how actions posted to the engine are run: on the thread that steps the frames, in the
 * order posted, and not before the next frame. A failing action is logged and does not hold up the
 * others, and work posted by a running action waits one frame more.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Tests.App;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var test = new TestEngine();
        // The test's own thread steps the frames, so it is the main thread here.
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        var sdkThread = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A copy for each action: the loop variable is shared by the closures and would
                // read 3 by the time they run.
                var value = i;
                test.Engine.Dispatcher.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        sdkThread.Start();
        // Once the thread has ended, the three posts are in, and an empty list proves that Post
        // ran nothing itself.
        sdkThread.Join();

        Assert.Empty(ran);
        test.Host.StepFrame();

        Assert.Equal([0, 1, 2], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
    }

    [Fact]
    public void A_failing_action_is_logged_and_work_posted_while_running_waits_for_the_next_frame()
    {
        using var test = new TestEngine();
        var dispatcher = test.Engine.Dispatcher;
        var later = false;
        dispatcher.Post(() => throw new InvalidOperationException("broken answer"));
        // Runs after the failing action, so its inner post happens only if the failure did not
        // stop the queue.
        dispatcher.Post(() => dispatcher.Post(() => later = true));

        test.Host.StepFrame();
        Assert.Contains(test.Messages, m => m.Kind == LogKind.Exception && m.Text.Contains("broken answer", StringComparison.Ordinal));
        Assert.False(later);

        test.Host.StepFrame();
        Assert.True(later);
    }
}
