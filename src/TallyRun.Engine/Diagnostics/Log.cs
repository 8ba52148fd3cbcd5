using System.Diagnostics;

namespace TallyRun.Engine.Diagnostics;

/// <summary>
/// The engine's log. Every message goes to the subscribers (the console writer of the host, the service that
/// turns exceptions into analytics events) with its text, a stack trace and its kind.
/// </summary>
public sealed class Log
{
    public event Action<LogMessage>? MessageLogged;

    /// <summary>Messages below this kind are not passed on; tests and headless runs raise it to keep output short.</summary>
    public LogKind MinimumKind { get; set; } = LogKind.Info;

    public void Debug(string text) => Write(text, LogKind.Debug, CaptureStack());

    public void Info(string text) => Write(text, LogKind.Info, CaptureStack());

    public void Warning(string text) => Write(text, LogKind.Warning, CaptureStack());

    public void Error(string text) => Write(text, LogKind.Error, CaptureStack());

    /// <summary>Logs an exception as "Type: message", with the exception's own stack trace.</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{exception.GetType().Name}: {exception.Message}", LogKind.Exception, exception.StackTrace ?? CaptureStack());
    }

    private void Write(string text, LogKind kind, string stackTrace)
    {
        if (kind < MinimumKind)
        {
            return;
        }

        MessageLogged?.Invoke(new LogMessage(text, stackTrace, kind));
    }

    private string CaptureStack() =>
        MessageLogged is null ? string.Empty : new StackTrace(2, false).ToString();
}
