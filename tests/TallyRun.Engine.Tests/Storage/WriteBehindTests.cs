/*
 * Checks a queue that runs slow writing work on a worker and hands the follow-up back to the
 * caller. Each piece passed to Start does its writing and returns an action, which runs only when
 * the caller calls Complete or CompleteIfDone, or starts the next piece. Events hold a piece at a
 * known point, so the tests do not depend on thread timing.
 */
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Tests.Storage;

public sealed class WriteBehindTests
{
    [Fact]
    public void In_the_background_a_piece_runs_on_a_worker_and_what_it_leaves_runs_on_the_caller_only_when_completed()
    {
        var writes = new WriteBehind(inBackground: true);
        var caller = Environment.CurrentManagedThreadId;
        // Starts out as the caller's id, so the later NotEqual check fails if the piece never ran
        // on another thread.
        var workThread = caller;
        var finishThread = -1;
        using var written = new ManualResetEventSlim();

        writes.Start(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            written.Set();
            return () => finishThread = Environment.CurrentManagedThreadId;
        });
        // Waited for, since a piece no worker has taken up yet is run by whoever completes it.
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(writes.IsPending);
        Assert.Equal(-1, finishThread);

        writes.Complete();

        Assert.NotEqual(caller, workThread);
        Assert.Equal(caller, finishThread);
        Assert.False(writes.IsPending);
    }

    [Fact]
    public void Completing_if_done_leaves_a_piece_still_writing_for_later_and_finishes_it_once_written()
    {
        var writes = new WriteBehind(inBackground: true);
        // Stands in for a slow disk: the piece cannot return until the test sets it.
        using var disk = new ManualResetEventSlim();
        using var taken = new ManualResetEventSlim();
        var finished = 0;
        writes.Start(() =>
        {
            taken.Set();
            disk.Wait();
            return () => finished++;
        });
        // Makes sure a worker is inside the piece, so what follows meets work in progress rather
        // than work not yet taken up.
        Assert.True(taken.Wait(TimeSpan.FromSeconds(10)));

        // Must return without waiting; the piece is still held, so a blocking call would hang
        // here.
        writes.CompleteIfDone();
        Assert.Equal(0, finished);
        Assert.True(writes.IsPending);

        disk.Set();
        // The worker returns at some moment after the event is set, so completion is polled.
        // Repeated calls must still run the follow-up only once.
        Assert.True(SpinWait.SpinUntil(() => { writes.CompleteIfDone(); return !writes.IsPending; }, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pieces_and_what_they_leave_happen_in_the_order_they_were_started(bool inBackground)
    {
        var writes = new WriteBehind(inBackground);
        var order = new List<string>();

        writes.Start(() =>
        {
            // Slow enough that a second piece started on its own would overtake it.
            Thread.Sleep(inBackground ? 50 : 0);
            // Pieces may run on worker threads while the list belongs to the test's thread.
            lock (order)
            {
                order.Add("first written");
            }

            return () => order.Add("first finished");
        });
        // Starting a second piece first brings the earlier one to its end, follow-up included,
        // which is why "first finished" comes before "second written".
        writes.Start(() =>
        {
            lock (order)
            {
                order.Add("second written");
            }

            return () => order.Add("second finished");
        });
        writes.Complete();

        Assert.Equal(["first written", "first finished", "second written", "second finished"], order);
        Assert.False(writes.IsPending);
    }
}
