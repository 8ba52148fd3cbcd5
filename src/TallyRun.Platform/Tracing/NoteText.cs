using System.Globalization;
using System.Runtime.CompilerServices;

namespace TallyRun.Platform.Tracing;

/// <summary>A stand-in's note written as an interpolated string, formatted invariantly into the notes' own buffer.</summary>
[InterpolatedStringHandler]
public ref struct NoteText
{
    private DefaultInterpolatedStringHandler _text;

    public NoteText(int literalLength, int formattedCount, StandInNotes notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture, notes.Buffer);
    }

    internal ReadOnlySpan<char> Text => _text.Text;

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>Gives back what a long note borrowed from the shared pool.</summary>
    internal void Clear() => _text.Clear();
}
