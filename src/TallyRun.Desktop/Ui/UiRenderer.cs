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
    private readonly UiLabelCache _labelCache;
    private readonly UiIconDrawer _icons = new();
    private readonly UiFlatShader _flat = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<CanvasElement> _elements = [];

    private UiRenderer(ResourceStore resources, Log log)
    {
        _font = UiFont.Load(resources.FindFile(FontPath) ?? FontPath, log);
        _textures = new UiTextureCache(resources, log);
        _images = new UiImageDrawer(_textures, _flat);
        _wideFont = UiFont.Load(resources.FindFile(WideFontPath) ?? WideFontPath, log);
        _labels = new UiTextDrawer(_font, _wideFont);
        _labelCache = new UiLabelCache(_labels);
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
    /// Looks over the labels the next draw will show and brings their pictures up to date; call once a frame,
    /// before the frame's own drawing starts.
    /// </summary>
    public void Prepare(GameScene scene, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screen);
        CollectRootCanvases(scene);
        foreach (var canvas in _canvases)
        {
            _elements.Clear();
            canvas.CollectElements(screen.Size, _elements);
            foreach (var element in _elements)
            {
                if (element.Graphic is TextLabel label && IsVisible(element))
                {
                    var placement = UiPlacement.Of(element.Frame, screen.Height);
                    _labelCache.Prepare(label, placement, UiColors.ToRaylib(label.DrawColor, element.Alpha), element.Alpha);
                }
            }
        }

        _labelCache.EndFrame();
    }

    /// <summary>
    /// Draws the scene's canvases; call after the 3D pass, inside the render target the screen describes. Elements
    /// are cut at <paramref name="playArea"/> (target pixels) unless they may draw past the screen's edges.
    /// </summary>
    public void Draw(GameScene scene, ScreenInfo screen, Rectangle playArea)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screen);
        CollectRootCanvases(scene);

        UiBlending.Begin();
        var cut = false;
        foreach (var canvas in _canvases)
        {
            _elements.Clear();
            canvas.CollectElements(screen.Size, _elements);
            foreach (var element in _elements)
            {
                // Changing the cut flushes the batch, so it changes only where a cover begins or ends.
                if (element.DrawsPastScreen == cut)
                {
                    cut = SetCut(!cut, playArea);
                }

                DrawElement(element, screen.Height);
            }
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
        _labelCache.Dispose();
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
                if (!_labelCache.TryDraw(label, placement, color, element.Alpha))
                {
                    _labels.Draw(label, placement, color, element.Alpha);
                }

                break;
            case IconImage icon:
                _flat.Begin();
                _icons.Draw(icon, element.Frame, targetHeight, element.Alpha);
                break;
        }
    }
}
