using System.Globalization;
using TallyRun.Engine.Text;
using TallyRun.Engine.UI;

/// <summary>
/// Writes a number after a sign ("+12", "-3") into a 3D text or an interface label without making a string, for
/// labels that change with every gain or every bite a wall takes.
/// </summary>
public static class SignedNumberText
{
    // A sign and the longest 32-bit number, its own minus included.
    public const int LongestText = 12;

    public static void Show(TextMesh3D text, char sign, int number)
    {
        ArgumentNullException.ThrowIfNull(text);
        Span<char> characters = stackalloc char[LongestText];
        text.SetText(characters[..Write(characters, sign, number)]);
    }

    public static void Show(TextLabel label, char sign, int number)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> characters = stackalloc char[LongestText];
        label.SetValue(characters[..Write(characters, sign, number)]);
    }

    private static int Write(Span<char> characters, char sign, int number)
    {
        characters[0] = sign;
        number.TryFormat(characters[1..], out var written, provider: CultureInfo.InvariantCulture);
        return written + 1;
    }
}
