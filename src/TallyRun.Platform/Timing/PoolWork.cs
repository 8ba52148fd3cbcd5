namespace TallyRun.Platform.Timing;

/// <summary>
/// Work a stand-in runs on the thread pool, kept track of so that closing the stand-in cancels what is still
/// waiting out its latency and waits for what is already writing its trace. Nothing it started then touches the
/// data folder once the engine has shut down, so a host may remove the folder straight after.
/// </summary>
public sealed class PoolWork : IDisposable
{
    // Long enough for any trace line in flight; a write stuck for longer is left to finish on its own.
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource _closing = new();
    private readonly Lock _gate = new();
    private readonly HashSet<Task> _running = [];
    private bool _closed;

    /// <summary>Runs <paramref name="work"/> on the pool with a token that is cancelled on close; after close, gives a cancelled task.</summary>
    public Task<T> Run<T>(Func<CancellationToken, Task<T>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            if (_closed)
            {
                return Task.FromCanceled<T>(new CancellationToken(canceled: true));
            }

            var task = Task.Run(() => work(_closing.Token), _closing.Token);
            _running.Add(task);
            task.ContinueWith(Forget, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return task;
        }
    }

    /// <summary>Runs <paramref name="work"/> on the pool as <see cref="Run{T}"/> does.</summary>
    public Task Run(Func<CancellationToken, Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Run(async token =>
        {
            await work(token).ConfigureAwait(false);
            return true;
        });
    }

    /// <summary>Cancels the work still waiting and waits for the rest.</summary>
    public void Dispose()
    {
        Task[] running;
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _closed = true;
            running = [.. _running];
        }

        _closing.Cancel();
        try
        {
            Task.WaitAll(running, DrainLimit);
        }
        catch (AggregateException)
        {
            // Cancelled and failed work has already been answered to whoever asked for it.
        }

        _closing.Dispose();
    }

    private void Forget(Task task)
    {
        lock (_gate)
        {
            _running.Remove(task);
        }
    }
}
