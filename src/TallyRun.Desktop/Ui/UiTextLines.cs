using System.Text;

namespace TallyRun.Desktop.Ui;

/// <summary>A label's text split into lines, each as the zero-terminated UTF-8 raylib reads, made once per distinct text.</summary>
internal sealed class UiTextLines
{
    public UiTextLines(string text)
    {
        Lines = [.. text.Split('\n').Select(ToZeroTerminatedUtf8)];
    }

    public byte[][] Lines { get; }

    private static byte[] ToZeroTerminatedUtf8(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }
}
