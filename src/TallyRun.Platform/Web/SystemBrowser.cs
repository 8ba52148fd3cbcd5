using System.ComponentModel;
using System.Diagnostics;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Platform.Web;

/// <summary>
/// The desktop's browser, started through the system's opener with the address as its one argument, never
/// through a shell or a command string, so no address can run anything. Only http and https addresses are
/// opened; where no opener exists the address is logged and the game goes on.
/// </summary>
public sealed class SystemBrowser(Log log) : IWebBrowser
{
    private readonly Log _log = log ?? throw new ArgumentNullException(nameof(log));

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            _log.Error($"Only http and https addresses are opened, not '{address}'.");
            return;
        }

        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"Opened {address.AbsoluteUri} in the browser.");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"No browser could be opened ({exception.Message}); the address is {address.AbsoluteUri}");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
