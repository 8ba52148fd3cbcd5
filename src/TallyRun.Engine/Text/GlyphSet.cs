using System.Collections.Concurrent;

namespace TallyRun.Engine.Text;

/// <summary>
/// The engine's own 3D typeface: bold, rounded, bevelled glyphs for digits, letters and the signs world texts
/// use, built from pen strokes on first use and cached. Outlined copies (wider strokes) are cached per width.
/// </summary>
public sealed class GlyphSet
{
    // Outline widths are cached to a thousandth of the cap height, so animating a width cannot fill the cache.
    private const float OutlineStep = 0.001f;

    private readonly ConcurrentDictionary<(char Character, int OutlineSteps), Glyph> _glyphs = new();

    public GlyphSet(GlyphStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        Style = style;
    }

    /// <summary>The bold set every text uses unless given another. Its content never changes once built.</summary>
    public static GlyphSet Bold { get; } = new(GlyphStyle.Bold);

    public GlyphStyle Style { get; }

    public static bool Supports(char character) => GlyphShapes.ByCharacter.ContainsKey(character);

    /// <summary>The glyph of a character, or null for a space or a character the set does not draw.</summary>
    public Glyph? Get(char character) => Get(character, 0f);

    /// <summary>The glyph widened by <paramref name="outlineWidth"/> (glyph units) all round, for drawing an outline behind it.</summary>
    public Glyph? Get(char character, float outlineWidth)
    {
        if (!Supports(character))
        {
            return null;
        }

        var steps = (int)MathF.Round(MathF.Max(0f, outlineWidth) / OutlineStep);
        // The factory takes the set as an argument rather than capturing it, so a cached look-up allocates nothing.
        return _glyphs.GetOrAdd((character, steps), static (key, set) => set.Build(key.Character, key.OutlineSteps * OutlineStep), this);
    }

    /// <summary>How far the pen moves over a character; spaces and undrawn characters move it by a space.</summary>
    public float AdvanceOf(char character) => Get(character)?.Advance ?? Style.SpaceAdvance;

    private Glyph Build(char character, float outlineWidth)
    {
        var builder = new StrokeSolidBuilder(Style, outlineWidth);
        var mesh = builder.Build(GlyphShapes.ByCharacter[character], $"Glyph '{character}'");
        return new Glyph(character, mesh, Style.LetterSpacing);
    }
}
