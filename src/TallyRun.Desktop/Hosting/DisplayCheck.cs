using System.Runtime.InteropServices;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// Makes sure a window can be opened before raylib tries: on Linux it does not survive a missing X display (it
/// goes on without a context and crashes), so the display is opened and closed once here first.
/// </summary>
internal static partial class DisplayCheck
{
    public static void Require()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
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

        _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
