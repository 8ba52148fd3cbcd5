using System.Runtime.InteropServices;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// Makes sure a window can be opened before raylib tries: on Linux it does not survive a missing X display (it
/// goes on without a context and crashes), so the display is opened here first. The connection is held until
/// the window is open: an X server whose last client leaves resets itself, and a window opened during the
/// reset would fail.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private nint _connection;

    private DisplayCheck(nint connection)
    {
        _connection = connection;
    }

    /// <summary>Holds a connection to the display; throws <see cref="StartupError"/> when there is none to hold.</summary>
    public static DisplayCheck Require()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(0);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new StartupError("no display to open a window on (DISPLAY is not set); run under Xvfb (xvfb-run) or use --headless");
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            throw new StartupError("the X11 library (libX11.so.6) is not installed, so no window can be opened; install it or use --headless");
        }

        if (connection == 0)
        {
            throw new StartupError($"the display '{display}' cannot be opened; check DISPLAY, run under Xvfb (xvfb-run) or use --headless");
        }

        return new DisplayCheck(connection);
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            _ = XCloseDisplay(_connection);
            _connection = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
