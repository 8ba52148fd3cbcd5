using System.Collections.Concurrent;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.App;

/// <summary>
/// Hands work from other threads to the main thread. SDKs answer their asynchronous requests on threads of their
/// own; they post the answer here, and the engine runs it at the start of the next frame, before the scene's
/// calls, so game state is only ever touched from the main thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly Log _log;

    public MainThreadDispatcher(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="action"/> to run on the main thread; safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>
    /// Runs what was posted before this call, in the order it was posted. Work posted while it runs waits for
    /// the next frame, so a completion that posts again cannot hold the frame forever. A failing action is
    /// logged and the rest still run.
    /// </summary>
    public void RunPending()
    {
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                _log.Exception(exception);
            }
        }
    }
}
