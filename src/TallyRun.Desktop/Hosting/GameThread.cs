using System.Runtime.ExceptionServices;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// The thread a windowed game runs on: the game session, every tick of the engine, and the statics the game keeps
/// per thread live here, while the program's main thread keeps the window and everything raylib does. The two take
/// turns and never touch the engine at once: <see cref="Invoke"/> hands over one piece of work and waits for it.
/// <see cref="Begin"/> hands work over without waiting, so the game can be built while the window opens; nothing
/// else may be handed over, and the main thread must leave the engine alone, until <see cref="Wait"/> returns.
/// </summary>
internal sealed class GameThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _workGiven = new(0, 1);
    private readonly SemaphoreSlim _workDone = new(0, 1);
    private Action? _work;
    private ExceptionDispatchInfo? _failure;
    private bool _busy;
    private bool _stopping;

    public GameThread()
    {
        // A background thread, so a main thread that fails while the game waits for work still ends the program.
        _thread = new Thread(Serve) { Name = "Game", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Starts the work on the game thread and returns at once.</summary>
    public void Begin(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_busy)
        {
            throw new InvalidOperationException("The game thread is still busy with the work it was given before.");
        }

        _busy = true;
        _work = work;
        _workGiven.Release();
    }

    /// <summary>Waits for the work handed over by <see cref="Begin"/>, and throws what it threw.</summary>
    public void Wait()
    {
        if (!_busy)
        {
            throw new InvalidOperationException("The game thread was given no work to wait for.");
        }

        _workDone.Wait();
        _busy = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>Does the work on the game thread and waits for it.</summary>
    public void Invoke(Action work)
    {
        Begin(work);
        Wait();
    }

    /// <summary>Lets the thread end once it has finished what it was given.</summary>
    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        if (_busy)
        {
            _workDone.Wait();
            _busy = false;
        }

        _stopping = true;
        _work = null;
        _workGiven.Release();
        _thread.Join();
        _workGiven.Dispose();
        _workDone.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _workGiven.Wait();
            if (_work is not { } work)
            {
                return;
            }

            try
            {
                work();
            }
#pragma warning disable CA1031 // Whatever the game throws belongs to the thread that waits for it.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _failure = ExceptionDispatchInfo.Capture(exception);
            }

            _work = null;
            _workDone.Release();
        }
    }
}
