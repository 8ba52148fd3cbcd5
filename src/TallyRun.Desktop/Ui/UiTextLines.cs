using System.Text;

namespace TallyRun.Desktop.Ui;

/// <summary>A label's text split into lines, each as the zero-terminated UTF-8 raylib reads, made once per distinct text.</summary>
internal sealed class UiTextLines
{
    // From here on lie the East Asian scripts (radicals, kana, ideographs, hangul and their punctuation).
    private const char FirstWideCharacter = '\u2E80';

    public UiTextLines(string text)
    {
        Lines = [.. text.Split('\n').Select(ToZeroTerminatedUtf8)];
        NeedsWideFont = text.Any(c => c >= FirstWideCharacter);
    }

    public byte[][] Lines { get; }

    /// <summary>The text has Chinese, Japanese or Korean characters, which the main font does not have.</summary>
    public bool NeedsWideFont { get; }

    private static byte[] ToZeroTerminatedUtf8(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }
}
