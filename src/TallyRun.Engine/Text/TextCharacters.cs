namespace TallyRun.Engine.Text;

/// <summary>
/// A text kept as characters, its string made only when first asked for: a label whose number changes every few
/// frames is set from characters and makes no string unless something reads it as one. Copies of a component
/// that holds one get their own (it is cloned), so setting a copy's text never changes its template's.
/// </summary>
public sealed class TextCharacters : ICloneable
{
    private char[] _characters = [];
    private int _length;
    private string? _string = string.Empty;

    public ReadOnlySpan<char> Span => _characters.AsSpan(0, _length);

    public int Length => _length;

    /// <summary>The text as a string: the one it was set from, or one made now and kept until the text changes.</summary>
    public string AsString => _string ??= new string(Span);

    /// <summary>
    /// Takes the characters (copied) and, when they came from one, their string; false when they are the ones
    /// held already.
    /// </summary>
    public bool Set(ReadOnlySpan<char> text, string? asString)
    {
        if (text.SequenceEqual(Span))
        {
            _string ??= asString;
            return false;
        }

        if (_characters.Length < text.Length)
        {
            _characters = new char[Math.Max(text.Length, 2 * _characters.Length)];
        }

        text.CopyTo(_characters);
        _length = text.Length;
        _string = asString;
        return true;
    }

    /// <summary>Makes room for a text of this many characters, so setting one later makes nothing.</summary>
    public void Reserve(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (_characters.Length < length)
        {
            Array.Resize(ref _characters, length);
        }
    }

    public object Clone()
    {
        var copy = new TextCharacters();
        copy.Set(Span, _string);
        return copy;
    }
}
