using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TallyRun.Engine.Diagnostics;

/// <summary>
/// The engine's log. Every message goes to the subscribers (the console writer of the host, the service that
/// turns exceptions into analytics events) with its text and its kind; warnings, errors and exceptions also
/// carry a stack trace. Debug and info lines carry none: they are written in play, where capturing the stack
/// for every line cost time and memory that nothing read.
/// </summary>
public sealed class Log
{
    public event Action<LogMessage>? MessageLogged;

    /// <summary>
    /// Only the exceptions, for a subscriber that wants nothing else: unlike <see cref="MessageLogged"/>, it does
    /// not make every other message capture a stack trace.
    /// </summary>
    public event Action<LogMessage>? ExceptionLogged;

    /// <summary>Messages below this kind are not passed on; tests and headless runs raise it to keep output short.</summary>
    public LogKind MinimumKind { get; set; } = LogKind.Info;

    public void Debug(string text) => Write(text, LogKind.Debug);

    public void Info(string text) => Write(text, LogKind.Info);

    /// <summary>An info line whose text is formatted (invariantly) only when someone will hear it, so an unheard line in play makes nothing.</summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref InfoLogText text)
    {
        if (Hears(LogKind.Info))
        {
            Write(text.ToStringAndClear(), LogKind.Info);
        }
    }

    public void Warning(string text) => Write(text, LogKind.Warning);

    public void Error(string text) => Write(text, LogKind.Error);

    /// <summary>True when a message of this kind would reach a listener of <see cref="MessageLogged"/>.</summary>
    public bool Hears(LogKind kind) => kind >= MinimumKind && MessageLogged is not null;

    /// <summary>Logs an exception as "Type: message", with the exception's own stack trace (where it was logged, if it was never thrown).</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var listeners = LogKind.Exception >= MinimumKind ? MessageLogged : null;
        if (listeners is null && ExceptionLogged is null)
        {
            return;
        }

        var message = new LogMessage($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? new StackTrace(1, false).ToString(), LogKind.Exception);
        listeners?.Invoke(message);
        ExceptionLogged?.Invoke(message);
    }

    /// <summary>Passes the message on; a warning's or error's stack is captured only when someone listens and the kind is not filtered out.</summary>
    private void Write(string text, LogKind kind)
    {
        if (kind < MinimumKind || MessageLogged is not { } listeners)
        {
            return;
        }

        // Frames to skip: this method and the public one that called it.
        var trace = kind >= LogKind.Warning ? new StackTrace(2, false).ToString() : string.Empty;
        listeners(new LogMessage(text, trace, kind));
    }
}
