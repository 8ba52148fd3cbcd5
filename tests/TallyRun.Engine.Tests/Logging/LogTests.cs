/*
 * Checks which messages a Log passes to its two events and what they carry. Each test subscribes a
 * list to an event, logs a few lines and inspects the LogMessage values received. MinimumKind
 * filters by severity, and interpolated info text is built only if a listener will receive it.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void Exception_listeners_get_only_exceptions_with_their_own_trace()
    {
        var log = new Log();
        var exceptions = new List<LogMessage>();
        log.ExceptionLogged += exceptions.Add;

        log.Info("plain");
        log.Error("bad");
        // The exception is never thrown, so it has no trace of its own; the test name found below
        // has to come from the place of the call.
        log.Exception(new InvalidOperationException("boom"));

        var message = Assert.Single(exceptions);
        Assert.Equal(("InvalidOperationException: boom", LogKind.Exception), (message.Text, message.Kind));
        Assert.Contains(nameof(Exception_listeners_get_only_exceptions_with_their_own_trace), message.StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Info_lines_carry_no_stack_trace_and_warnings_do()
    {
        var log = new Log();
        var messages = new List<LogMessage>();
        log.MessageLogged += messages.Add;

        log.Info("level ended");
        log.Warning("slow");

        // Info gets an empty string rather than null.
        Assert.Equal(string.Empty, messages[0].StackTrace);
        Assert.Contains(nameof(Info_lines_carry_no_stack_trace_and_warnings_do), messages[1].StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Message_listeners_get_every_kind_from_the_minimum_up_with_the_callers_frame()
    {
        var log = new Log { MinimumKind = LogKind.Warning };
        var messages = new List<LogMessage>();
        log.MessageLogged += messages.Add;

        log.Debug("hidden");
        log.Info("hidden");
        log.Warning("shown");
        log.Exception(new InvalidOperationException("boom"));

        // Debug and Info lie below Warning and are dropped, while Exception ranks above it and
        // passes.
        Assert.Equal([LogKind.Warning, LogKind.Exception], messages.Select(m => m.Kind));
        Assert.Contains(nameof(Message_listeners_get_every_kind_from_the_minimum_up_with_the_callers_frame), messages[0].StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void An_interpolated_info_line_is_formatted_invariantly_and_only_when_someone_hears_it()
    {
        var log = new Log();
        var counted = new FormatCounter();
        // With no listener attached, the text must not be built at all.
        log.Info($"unheard {counted}");

        var messages = new List<LogMessage>();
        log.MessageLogged += messages.Add;
        // Now there is a listener, but the minimum shuts Info out, so the count must still be
        // zero.
        log.MinimumKind = LogKind.Warning;
        log.Info($"filtered {counted}");
        Assert.Equal(0, counted.Calls);

        log.MinimumKind = LogKind.Info;
        log.Info($"heard {counted} {0.25}");
        Assert.Equal(1, counted.Calls);
        // The 0.25 keeps its point whatever the machine's culture, where some would print 0,25.
        Assert.Equal(("heard counted 0.25", string.Empty), (Assert.Single(messages).Text, messages[0].StackTrace));
    }

    private sealed class FormatCounter
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Formatting the argument calls this, so Calls tells how often a message text was really
        /// built.
        /// </summary>
        public override string ToString()
        {
            Calls++;
            return "counted";
        }
    }
}
