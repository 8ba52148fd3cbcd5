/*
 * Checks the thread that runs the game's work: one thread for every action, exceptions handed to
 * the waiting caller, and a strict pairing of Begin with Wait. Invoke is used as the form that
 * gives work and waits for it in one call.
 */
using TallyRun.Desktop.Hosting;

namespace TallyRun.Desktop.Tests.Hosting;

public sealed class GameThreadTests
{
    [Fact]
    public void Every_piece_of_work_runs_on_the_same_thread_which_is_not_the_callers()
    {
        using var game = new GameThread();
        var threads = new HashSet<int>();
        // The set needs no lock, because each action has finished before the next is given or the
        // set is read.
        game.Begin(() => threads.Add(Environment.CurrentManagedThreadId));
        game.Wait();
        for (var i = 0; i < 5; i++)
        {
            game.Invoke(() => threads.Add(Environment.CurrentManagedThreadId));
        }

        Assert.Single(threads);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void What_the_work_throws_reaches_the_waiting_thread_and_the_thread_takes_more_work()
    {
        using var game = new GameThread();

        var error = Assert.Throws<InvalidOperationException>(() => game.Invoke(() => throw new InvalidOperationException("broken step")));
        Assert.Equal("broken step", error.Message);
        var ran = false;
        // Shows that the earlier exception did not end the thread.
        game.Invoke(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void Work_cannot_be_given_twice_without_a_wait_nor_waited_for_when_none_was_given()
    {
        using var game = new GameThread();
        using var release = new ManualResetEventSlim();

        Assert.Throws<InvalidOperationException>(game.Wait);
        // The work blocks on the event, so it is certain to be unfinished when the second Begin is
        // tried.
        game.Begin(release.Wait);
        Assert.Throws<InvalidOperationException>(() => game.Begin(() => { }));
        // Must come before Wait, which would otherwise block for good.
        release.Set();
        game.Wait();
    }
}
