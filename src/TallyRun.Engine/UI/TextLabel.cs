using TallyRun.Engine.Text;

namespace TallyRun.Engine.UI;

/// <summary>A text label: lines of text in one size and colour, placed inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    private readonly TextCharacters _value = new();
    private int _fontSize = 36;
    private float _outlineWidth;

    public TextLabel()
    {
        // Labels are read, not pressed: a label over a button must not take its touches.
        RaycastTarget = false;
    }

    /// <summary>The text shown; "\n" starts a new line.</summary>
    public string Value
    {
        get => _value.AsString;
        set => _value.Set(value ?? string.Empty, value ?? string.Empty);
    }

    /// <summary>The text shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _value.Span;

    /// <summary>Sets the text from characters (copied) without making a string, for a counter that changes in play.</summary>
    public void SetValue(ReadOnlySpan<char> text) => _value.Set(text, null);

    /// <summary>Makes room for a text of this many characters, so a counter that grows in play makes nothing.</summary>
    public void Reserve(int length) => _value.Reserve(length);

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
