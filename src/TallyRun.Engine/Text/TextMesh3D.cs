using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Text;

/// <summary>
/// A line of solid 3D text. Its <see cref="Mesh"/> holds the glyphs laid out along +x, scaled so a digit's ink is
/// <see cref="FontSize"/> world units tall and centred on the digits' mid-height, front faces towards -z;
/// vertex colours carry <see cref="Color"/>, and an outline (wider copies of the glyphs set just behind them)
/// carries <see cref="OutlineColor"/>. Draw it with the object's matrix and a white material. The mesh is
/// rebuilt only when something changes, into buffers kept from the last build; a change of colour alone only
/// rewrites the colours. The buffers come from a pool kept per thread and go back to it when the text is destroyed, so
/// labels made and destroyed with each level reuse each other's room.
/// </summary>
public sealed class TextMesh3D : Component
{
    private Mesh _mesh = new("Text");
    private readonly TextCharacters _characters = new();
    private float _fontSize = 1f;
    private Color _color = Color.White;
    private Color _outlineColor = Color.Black;
    private float _outlineWidth;
    private TextAlignment _alignment = TextAlignment.Center;
    private GlyphSet _glyphs = GlyphSet.Bold;
    private bool _layoutChanged = true;
    private bool _colorChanged = true;
    private int _outlineVertexCount;
    private float _width;

    public string Text
    {
        get => _characters.AsString;
        set => SetCharacters(value ?? string.Empty, value ?? string.Empty);
    }

    /// <summary>How many characters the text has.</summary>
    public int Length => _characters.Length;

    /// <summary>Height of a digit or capital letter from its lowest to its highest point, in world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayout(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetLayout(ref _alignment, value);
    }

    /// <summary>Width of the outline in world units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetLayout(ref _outlineWidth, MathF.Max(0f, value));
    }

    public GlyphSet Glyphs
    {
        get => _glyphs;
        set => SetLayout(ref _glyphs, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Colour of the glyphs; its alpha fades the text.</summary>
    public Color Color
    {
        get => _color;
        set => SetColor(ref _color, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => SetColor(ref _outlineColor, value);
    }

    /// <summary>Turns the object each frame to the main camera's orientation, so the text always faces the view.</summary>
    public bool Billboard { get; set; }

    /// <summary>The text's mesh, brought up to date first.</summary>
    public Mesh Mesh
    {
        get
        {
            Refresh();
            return _mesh;
        }
    }

    /// <summary>Width of the laid-out text in world units (before the object's scale).</summary>
    public float Width
    {
        get
        {
            Refresh();
            return _width;
        }
    }

    private ReadOnlySpan<char> Characters => _characters.Span;

    /// <summary>
    /// Sets the text from characters without making a string, for labels whose number changes every few frames;
    /// the characters are copied.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text) => SetCharacters(text, null);

    /// <summary>
    /// Builds the glyphs of these characters (outlined as this text is) and makes room for a text of up to
    /// <paramref name="longestText"/> of them (0: no more than the current text needs), then lays the current
    /// text out: a label set up this way shows any such text later, a number changing in play, without building
    /// glyphs or growing its mesh.
    /// </summary>
    public void Prepare(ReadOnlySpan<char> characters, int longestText)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(longestText);
        var outline = _outlineWidth / MathF.Max(WorldPerGlyphUnit, 1e-6f);
        var vertices = 0;
        var indices = 0;
        foreach (var character in characters)
        {
            if (_glyphs.Get(character) is not { } glyph)
            {
                continue;
            }

            var outlined = outline > 0f ? _glyphs.Get(character, outline)!.Mesh : null;
            vertices = Math.Max(vertices, glyph.Mesh.VertexCount + (outlined?.VertexCount ?? 0));
            indices = Math.Max(indices, glyph.Mesh.IndexCount + (outlined?.IndexCount ?? 0));
        }

        _characters.Reserve(longestText);
        _mesh.Vertices = Fit(_mesh.Vertices, vertices * longestText);
        _mesh.Normals = Fit(_mesh.Normals, vertices * longestText);
        _mesh.Colors = Fit(_mesh.Colors, vertices * longestText);
        _mesh.Triangles = Fit(_mesh.Triangles, indices * longestText);
        TextBuildBuffers.Current.Reserve(vertices * longestText, indices * longestText);
        Rebuild();
        _layoutChanged = false;
        _colorChanged = false;
    }

    /// <summary>Applies any pending change to the mesh now.</summary>
    public void Refresh()
    {
        if (_layoutChanged)
        {
            Rebuild();
        }
        else if (_colorChanged)
        {
            WriteColors();
            _mesh.MarkChanged();
        }

        _layoutChanged = false;
        _colorChanged = false;
    }

    protected internal override void LateUpdate()
    {
        if (Billboard && Engine is { } engine && Camera.Main(engine.Scene) is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }

        Refresh();
    }

    protected internal override void OnDestroy() => ReleaseArrays();

    /// <summary>
    /// Gives the arrays of every text in the scene back to this thread's pool, for an engine shutting down: the
    /// next engine on the thread (the level checker runs many one after another) builds its texts in them.
    /// </summary>
    internal static void ReleaseAll(GameScene scene)
    {
        foreach (var text in scene.FindObjectsOfType<TextMesh3D>(includeInactive: true))
        {
            text.ReleaseArrays();
        }
    }

    private void ReleaseArrays()
    {
        Release(_mesh.Vertices);
        Release(_mesh.Normals);
        Release(_mesh.Triangles);
        Release(_mesh.Colors);
        _mesh.Vertices = [];
        _mesh.Normals = [];
        _mesh.Triangles = [];
        _mesh.Colors = [];
        _mesh.MarkChanged();
    }

    protected internal override void OnCopied()
    {
        // Copies share nothing mutable with their template: the mesh is rebuilt for each.
        _mesh = new Mesh("Text");
        _layoutChanged = true;
    }

    // Glyph centre lines span 1 unit; the stroke adds its radius above and below.
    private float WorldPerGlyphUnit => _fontSize / (1f + (2f * _glyphs.Style.StrokeRadius));

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _layoutChanged = true;
        }
    }

    private void SetCharacters(ReadOnlySpan<char> text, string? asString)
    {
        if (_characters.Set(text, asString))
        {
            _layoutChanged = true;
        }
    }

    private void SetColor(ref Color field, Color value)
    {
        if (field != value)
        {
            field = value;
            _colorChanged = true;
        }
    }

    private void Rebuild()
    {
        var buffers = TextBuildBuffers.Current;
        buffers.Clear();
        var outline = _outlineWidth / MathF.Max(WorldPerGlyphUnit, 1e-6f);
        var width = MeasureWidth();
        var start = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width / 2f,
        };

        // The outline goes first so the glyphs drawn after it land on top where depths tie.
        if (outline > 0f)
        {
            AppendGlyphs(buffers, start, outline);
        }

        _outlineVertexCount = buffers.Positions.Count;
        AppendGlyphs(buffers, start, 0f);
        _width = width * WorldPerGlyphUnit;
        _mesh.Vertices = CopyInto(_mesh.Vertices, buffers.Positions);
        _mesh.Normals = CopyInto(_mesh.Normals, buffers.Normals);
        _mesh.Triangles = CopyInto(_mesh.Triangles, buffers.Triangles);
        _mesh.SetCounts(buffers.Positions.Count, buffers.Triangles.Count);
        WriteColors();
        _mesh.MarkChanged();
    }

    private float MeasureWidth()
    {
        var width = 0f;
        var text = Characters;
        foreach (var character in text)
        {
            width += _glyphs.AdvanceOf(character);
        }

        // No spacing after the last glyph, so alignment puts the ink, not the gap, at the edge.
        return text.Length > 0 && _glyphs.Get(text[^1]) is not null ? width - _glyphs.Style.LetterSpacing : width;
    }

    private void AppendGlyphs(TextBuildBuffers buffers, float start, float outline)
    {
        var pen = start;
        foreach (var character in Characters)
        {
            var glyph = _glyphs.Get(character);
            if (glyph is not null)
            {
                var shape = outline > 0f ? _glyphs.Get(character, outline)! : glyph;
                AppendMesh(buffers, shape.Mesh, new Vector3(pen - glyph.MinX, -0.5f, 0f));
            }

            pen += _glyphs.AdvanceOf(character);
        }
    }

    private void AppendMesh(TextBuildBuffers buffers, Mesh glyph, Vector3 offset)
    {
        var first = buffers.Positions.Count;
        foreach (var vertex in glyph.Vertices.AsSpan(0, glyph.VertexCount))
        {
            buffers.Positions.Add((vertex + offset) * WorldPerGlyphUnit);
        }

        buffers.Normals.AddRange(glyph.Normals.AsSpan(0, glyph.VertexCount));
        foreach (var index in glyph.Triangles.AsSpan(0, glyph.IndexCount))
        {
            buffers.Triangles.Add(first + index);
        }
    }

    private void WriteColors()
    {
        var colors = Fit(_mesh.Colors, _mesh.VertexCount);
        Array.Fill(colors, _outlineColor, 0, _outlineVertexCount);
        Array.Fill(colors, _color, _outlineVertexCount, _mesh.VertexCount - _outlineVertexCount);
        _mesh.Colors = colors;
    }

    private static T[] CopyInto<T>(T[] current, List<T> source)
    {
        var target = Fit(current, source.Count);
        source.CopyTo(target);
        return target;
    }

    /// <summary>
    /// The current array while the count fits, otherwise a larger one from the pool (which hands out powers of two,
    /// so a label whose number changes every few frames soon stops growing), the old one going back.
    /// </summary>
    private static T[] Fit<T>(T[] current, int count)
    {
        if (current.Length >= count)
        {
            return current;
        }

        Release(current);
        return TextArrayPool<T>.Current.Rent(count);
    }

    private static void Release<T>(T[] array)
    {
        if (array.Length > 0)
        {
            TextArrayPool<T>.Current.Return(array);
        }
    }
}
