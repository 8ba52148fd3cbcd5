using Raylib_cs;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// A font's glyphs rasterised into one atlas image with its mipmaps, all in memory: the part of baking a font that
/// needs no window, so it can run on a worker thread while the window opens. <see cref="Upload"/> makes the texture.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    // The spacing raylib leaves around each glyph in an atlas it bakes itself, so filtering never bleeds between them.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;

    private UiFontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    /// <summary>Rasterises the codepoints of a TrueType file at a pixel size; null when the file cannot be read or holds no font.</summary>
    public static UiFontAtlas? Bake(string file, int[] codepoints, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }

            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Mipmaps made here rather than by the driver: a software renderer takes about 90 ms for a 2048 x 1024 atlas.
            Raylib.ImageMipmaps(&image);
            return new UiFontAtlas(size, codepoints.Length, glyphs, recs, image);
        }
    }

    /// <summary>Makes the atlas texture and hands the glyphs over to the returned font, which then owns them. Needs the window.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var texture = Raylib.LoadTextureFromImage(_image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
    }
}
