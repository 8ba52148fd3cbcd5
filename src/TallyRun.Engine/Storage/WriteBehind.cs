namespace TallyRun.Engine.Storage;

/// <summary>
/// Disk work taken off the main thread, one piece at a time. In the background a piece runs on a worker while the
/// frame goes on, so the main thread does not wait for the disk to confirm its writes (a few milliseconds each,
/// tens on a busy disk); what the piece leaves for the main thread (logging its failures, telling the game it is
/// done) runs there at the start of the first frame that finds the piece written (<see cref="CompleteIfDone"/>), or
/// when the main thread must wait for it (<see cref="Complete"/>): before another write of the same files, and at
/// shutdown. Otherwise a piece and what it leaves run at once, as a plain call would. The work itself must touch
/// nothing the main thread uses.
/// </summary>
public sealed class WriteBehind
{
    private readonly bool _inBackground;
    private Task<Action>? _pending;

    /// <param name="inBackground">Whether pieces run on a worker; false runs each at once on the caller's thread.</param>
    public WriteBehind(bool inBackground)
    {
        _inBackground = inBackground;
    }

    public bool IsPending => _pending is not null;

    /// <summary>
    /// Finishes the piece in progress, then runs <paramref name="work"/>, and what it returns on the main thread:
    /// in the background, the work on a worker and what it returns at the next <see cref="Complete"/>.
    /// </summary>
    public void Start(Func<Action> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Complete();
        if (_inBackground)
        {
            _pending = Task.Run(work);
        }
        else
        {
            work()();
        }
    }

    /// <summary>
    /// Runs what the piece in progress left for the main thread if it is written; one still writing is left for a
    /// later call, so a frame never waits for a slow disk here.
    /// </summary>
    public void CompleteIfDone()
    {
        if (_pending is { IsCompleted: true })
        {
            Complete();
        }
    }

    /// <summary>
    /// Waits for the piece in progress, if any, and runs what it left for the main thread; a piece that no worker
    /// has taken up yet runs here.
    /// </summary>
    public void Complete()
    {
        if (_pending is not { } pending)
        {
            return;
        }

        // Cleared first: what the piece left may itself write, and so complete again.
        _pending = null;
        pending.GetAwaiter().GetResult()();
    }
}
