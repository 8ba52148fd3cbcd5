using System.Runtime.InteropServices;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop after the current frame, so the program ends the way a closed
/// window does, finishing and saving a decided level result, instead of dying mid-frame.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being served ends the program at once, as usual.
        if (_requested)
        {
            return;
        }

        context.Cancel = true;
        _requested = true;
    }
}
