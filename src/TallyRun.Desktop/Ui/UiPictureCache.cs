using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Pictures of interface elements that keep their look, so each is drawn as one quad: on a software renderer an
/// outlined label's eighteen layers, or an icon's many thin triangles, over a few screen tiles are what a frame
/// waits for. An element is pictured once it has looked the same for a while, so counters that change every
/// frame are drawn directly, and so is whatever its look says cannot be pictured. Pictures are drawn into their
/// own targets before the frame starts (switching targets mid-frame would make the renderer finish everything
/// drawn so far) and hold colours premultiplied by alpha, which lays them over the scene as the layers would have.
/// </summary>
internal sealed class UiPictureCache<TGraphic, TLook> : IDisposable
    where TGraphic : Graphic
    where TLook : struct, IEquatable<TLook>
{
    private const int SteadyFramesBeforePicture = 20;
    private const int UnusedFramesBeforeRelease = 120;

    private readonly Dictionary<TGraphic, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TGraphic> _released = [];
    private Entry? _drawing;
    private int _frame;

    /// <summary>Notes how an element looks this frame; true when it has held long enough and wants its picture drawn now.</summary>
    public bool NeedsPicture(TGraphic graphic, TLook look, bool canBePictured)
    {
        if (!_entries.TryGetValue(graphic, out var entry))
        {
            entry = new Entry();
            _entries[graphic] = entry;
        }

        entry.LastSeenFrame = _frame;
        if (!look.Equals(entry.Look))
        {
            entry.Look = look;
            entry.SteadyFrames = 0;
            entry.Ready = false;
            return false;
        }

        return !entry.Ready && canBePictured && ++entry.SteadyFrames >= SteadyFramesBeforePicture;
    }

    /// <summary>
    /// Starts the picture of the element over <paramref name="bounds"/> (target pixels); draw it as usual, then
    /// call <see cref="EndPicture"/>. False when the bounds hold no pixel. Call outside any target.
    /// </summary>
    public bool BeginPicture(TGraphic graphic, Rectangle bounds)
    {
        // Whole pixels only, so what is drawn falls on the picture's pixels as it falls on the window's.
        var left = (int)MathF.Floor(bounds.X);
        var top = (int)MathF.Floor(bounds.Y);
        var width = (int)MathF.Ceiling(bounds.X + bounds.Width) - left;
        var height = (int)MathF.Ceiling(bounds.Y + bounds.Height) - top;
        if (width <= 0 || height <= 0 || !_entries.TryGetValue(graphic, out var entry))
        {
            return false;
        }

        entry.Fit(width, height);
        entry.Left = left;
        entry.Top = top;
        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new RaylibColor(0, 0, 0, 0));
        UiBlending.Begin();
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        _drawing = entry;
        return true;
    }

    public void EndPicture()
    {
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (_drawing is not null)
        {
            _drawing.Ready = true;
            _drawing = null;
        }
    }

    /// <summary>Draws the element's picture when one is ready for exactly this look; false when it must be drawn directly.</summary>
    public bool TryDraw(TGraphic graphic, TLook look)
    {
        if (!_entries.TryGetValue(graphic, out var entry) || !entry.Ready || !look.Equals(entry.Look))
        {
            return false;
        }

        // Premultiplied colour goes on as it is; alpha adds up as the interface's own blending has it.
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var source = new Rectangle(0f, 0f, entry.Target.Texture.Width, -entry.Target.Texture.Height);
        Raylib.DrawTextureRec(entry.Target.Texture, source, new Vector2(entry.Left, entry.Top), RaylibColor.White);
        UiBlending.Begin();
        return true;
    }

    /// <summary>Called once a frame: frees the pictures of elements that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (graphic, entry) in _entries)
        {
            if (_frame - entry.LastSeenFrame > UnusedFramesBeforeRelease)
            {
                entry.Release();
                _released.Add(graphic);
            }
        }

        foreach (var graphic in _released)
        {
            _entries.Remove(graphic);
        }

        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Release();
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; private set; }

        public TLook Look { get; set; }

        public int SteadyFrames { get; set; }

        public bool Ready { get; set; }

        public int LastSeenFrame { get; set; }

        public int Left { get; set; }

        public int Top { get; set; }

        /// <summary>Keeps the target when the picture keeps its size, so an element that changes and settles again reuses it.</summary>
        public void Fit(int width, int height)
        {
            if (Target.Id != 0 && Target.Texture.Width == width && Target.Texture.Height == height)
            {
                return;
            }

            Release();
            Target = Raylib.LoadRenderTexture(width, height);
        }

        public void Release()
        {
            if (Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(Target);
                Target = default;
            }

            Ready = false;
        }
    }
}
