using Raylib_cs;
using TallyRun.Engine.App;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Image = TallyRun.Engine.UI.Image;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Draws every active root canvas of a scene over the current render target, in ascending sort order, each in
/// tree order (later siblings on top), in the target's pixels.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>The resource path of the UI font.</summary>
    public const string FontPath = "Fonts/DejaVuSans-Bold";

    /// <summary>The resource path of the font for Chinese, Japanese and Korean texts.</summary>
    public const string WideFontPath = "Fonts/DroidSansFallbackFull";

    private readonly UiFont _font;
    private readonly UiFont _wideFont;
    private readonly UiTextureCache _textures;
    private readonly UiImageDrawer _images;
    private readonly UiTextDrawer _labels;
    private readonly UiPictureCache<TextLabel, LabelLook> _labelPictures = new();
    private readonly UiPictureCache<IconImage, IconLook> _iconPictures = new();
    private readonly UiIconDrawer _icons = new();
    private readonly UiFlatShader _flat = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<CanvasElement> _elements = [];
    private int _cover = -1;

    private UiRenderer(ResourceStore resources, Log log)
    {
        _font = UiFont.Load(resources.FindFile(FontPath) ?? FontPath, log);
        _textures = new UiTextureCache(resources, log);
        _images = new UiImageDrawer(_textures, _flat);
        _wideFont = UiFont.Load(resources.FindFile(WideFontPath) ?? WideFontPath, log);
        _labels = new UiTextDrawer(_font, _wideFont);
    }

    /// <summary>
    /// Starts baking the fonts on worker threads and returns at once, so it needs no window yet; their textures are
    /// made at the first draw, and sprites load on first use.
    /// </summary>
    public static UiRenderer Load(ResourceStore resources, Log log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        return new UiRenderer(resources, log);
    }

    /// <summary>
    /// Lays out the canvases for the next draw and brings the pictures of their labels and icons up to date; call
    /// once a frame, before the frame's own drawing starts.
    /// </summary>
    public void Prepare(GameScene scene, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screen);
        CollectRootCanvases(scene);
        _elements.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.CollectElements(screen.Size, _elements);
        }

        // Elements under a cover get their pictures all the same, so they are ready when the cover goes.
        foreach (var element in _elements)
        {
            if (IsVisible(element))
            {
                PreparePicture(element, screen.Height);
            }
        }

        _cover = UiCover.TopmostIn(_elements, screen);
        _labelPictures.EndFrame();
        _iconPictures.EndFrame();
    }

    /// <summary>
    /// Whether the prepared interface covers the whole window with an opaque element, so the scene would not show.
    /// </summary>
    public bool HidesScene => _cover >= 0;

    /// <summary>
    /// Draws the canvases as last prepared, from the topmost cover up; call after the 3D pass, inside the render
    /// target the screen describes. Elements are cut at <paramref name="playArea"/> (target pixels) unless they may
    /// draw past the screen's edges.
    /// </summary>
    public void Draw(ScreenInfo screen, Rectangle playArea)
    {
        ArgumentNullException.ThrowIfNull(screen);
        UiBlending.Begin();
        var cut = false;
        for (var i = Math.Max(_cover, 0); i < _elements.Count; i++)
        {
            var element = _elements[i];

            // Changing the cut flushes the batch, so it changes only where a cover begins or ends.
            if (element.DrawsPastScreen == cut)
            {
                cut = SetCut(!cut, playArea);
            }

            DrawElement(element, screen.Height);
        }

        if (cut)
        {
            SetCut(false, playArea);
        }

        _flat.End();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _labelPictures.Dispose();
        _iconPictures.Dispose();
        _flat.Dispose();
        _font.Dispose();
        _wideFont.Dispose();
    }

    private static bool SetCut(bool cut, Rectangle playArea)
    {
        if (cut)
        {
            Raylib.BeginScissorMode((int)playArea.X, (int)playArea.Y, (int)playArea.Width, (int)playArea.Height);
        }
        else
        {
            Raylib.EndScissorMode();
        }

        return cut;
    }

    private void CollectRootCanvases(GameScene scene)
    {
        Canvas.FindRootCanvases(scene, _canvases);

        // Insertion sort keeps canvases of equal order in scene order, which List.Sort would not promise.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var current = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > current.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = current;
        }
    }

    private void PreparePicture(CanvasElement element, float targetHeight)
    {
        switch (element.Graphic)
        {
            case TextLabel label:
                var placement = UiPlacement.Of(element.Frame, targetHeight);
                var color = UiColors.ToRaylib(label.DrawColor, element.Alpha);
                var look = LabelLook.Of(label, placement, color, element.Alpha);
                if (_labelPictures.NeedsPicture(label, look, look.CanBePictured) && _labelPictures.BeginPicture(label, _labels.Bounds(label, placement)))
                {
                    _labels.Draw(label, placement, color, element.Alpha);
                    _labelPictures.EndPicture();
                }

                break;
            case IconImage icon:
                var iconLook = IconLook.Of(icon, element.Frame, targetHeight, element.Alpha);
                if (_iconPictures.NeedsPicture(icon, iconLook, iconLook.CanBePictured) && _iconPictures.BeginPicture(icon, UiIconDrawer.Bounds(element.Frame, targetHeight)))
                {
                    _flat.Begin();
                    _icons.Draw(icon, element.Frame, targetHeight, element.Alpha);
                    _flat.End();
                    _iconPictures.EndPicture();
                }

                break;
        }
    }

    private static bool IsVisible(CanvasElement element) => element.Alpha > 0f && element.Graphic.DrawColor.A > 0f;

    private void DrawElement(CanvasElement element, float targetHeight)
    {
        if (!IsVisible(element))
        {
            return;
        }

        var graphic = element.Graphic;
        var placement = UiPlacement.Of(element.Frame, targetHeight);
        var color = UiColors.ToRaylib(graphic.DrawColor, element.Alpha);
        switch (graphic)
        {
            case Image image:
                _images.Draw(image, placement, color);
                break;
            case TextLabel label:
                _flat.End();
                if (!_labelPictures.TryDraw(label, LabelLook.Of(label, placement, color, element.Alpha)))
                {
                    _labels.Draw(label, placement, color, element.Alpha);
                }

                break;
            case IconImage icon:
                _flat.End();
                if (!_iconPictures.TryDraw(icon, IconLook.Of(icon, element.Frame, targetHeight, element.Alpha)))
                {
                    _flat.Begin();
                    _icons.Draw(icon, element.Frame, targetHeight, element.Alpha);
                }

                break;
        }
    }
}
