namespace TallyRun.Engine.UI;

/// <summary>A text label: lines of text in one size and colour, placed inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    private int _fontSize = 36;
    private float _outlineWidth;

    public TextLabel()
    {
        // Labels are read, not pressed: a label over a button must not take its touches.
        RaycastTarget = false;
    }

    // The text as set: a string, or characters whose string is made when first read.
    private string? _value = string.Empty;
    private char[] _characters = [];
    private int _length;

    /// <summary>The text shown; "\n" starts a new line.</summary>
    public string Value
    {
        get => _value ??= new string(_characters, 0, _length);
        set => _value = value ?? string.Empty;
    }

    /// <summary>The text shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _value is { } value ? value : _characters.AsSpan(0, _length);

    /// <summary>Sets the text from characters (copied) without making a string, for a counter that changes in play.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Characters))
        {
            return;
        }

        if (_characters.Length < text.Length)
        {
            _characters = new char[Math.Max(text.Length, 2 * _characters.Length)];
        }

        text.CopyTo(_characters);
        _length = text.Length;
        _value = null;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws the glyphs heavier than the font's own weight.</summary>
    public bool Bold { get; set; }

    /// <summary>Colour of the outline drawn around each glyph when <see cref="OutlineWidth"/> is above zero.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Thickness of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Math.Max(0f, value);
    }
}
