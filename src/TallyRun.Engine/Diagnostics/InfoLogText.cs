using System.Globalization;
using System.Runtime.CompilerServices;

namespace TallyRun.Engine.Diagnostics;

/// <summary>
/// The text of an info line written as an interpolated string: its parts are formatted, with the invariant
/// culture as every log line is, only when the log has a listener for info lines.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLogText
{
    private DefaultInterpolatedStringHandler _text;

    public InfoLogText(int literalLength, int formattedCount, Log log, out bool heard)
    {
        ArgumentNullException.ThrowIfNull(log);
        heard = log.Hears(LogKind.Info);
        _text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
