using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Pictures of labels that keep their look, so each is drawn as one quad instead of a copy of every glyph per
/// outline direction: on a software renderer an outlined label's eighteen layers over a few screen tiles are what
/// a frame waits for. A label is pictured once it has looked the same for a while, so counters that change every
/// frame are drawn directly, and so are turned or see-through labels. Pictures are drawn into their own targets
/// before the frame starts (switching targets mid-frame would make the renderer finish everything drawn so far)
/// and hold colours premultiplied by alpha, which lays them over the scene as the layers would have.
/// </summary>
internal sealed class UiLabelCache(UiTextDrawer labels) : IDisposable
{
    private const int SteadyFramesBeforePicture = 20;
    private const int UnusedFramesBeforeRelease = 120;

    private readonly Dictionary<TextLabel, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> _released = [];
    private int _frame;

    /// <summary>Notes how a label looks this frame and pictures it once that has held long enough; call outside any target.</summary>
    public void Prepare(TextLabel label, UiPlacement placement, RaylibColor color, float alpha)
    {
        if (!_entries.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            _entries[label] = entry;
        }

        entry.LastSeenFrame = _frame;
        var look = LabelLook.Of(label, placement, color, alpha);
        if (!look.Equals(entry.Look))
        {
            entry.Look = look;
            entry.SteadyFrames = 0;
            entry.Ready = false;
            return;
        }

        if (entry.Ready || !look.CanBePictured || ++entry.SteadyFrames < SteadyFramesBeforePicture)
        {
            return;
        }

        Picture(entry, label, placement, color, alpha);
    }

    /// <summary>Draws the label's picture when one is ready for exactly this look; false when the label must be drawn directly.</summary>
    public bool TryDraw(TextLabel label, UiPlacement placement, RaylibColor color, float alpha)
    {
        if (!_entries.TryGetValue(label, out var entry) || !entry.Ready || !LabelLook.Of(label, placement, color, alpha).Equals(entry.Look))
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

    /// <summary>Called once a frame: frees the pictures of labels that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (label, entry) in _entries)
        {
            if (_frame - entry.LastSeenFrame > UnusedFramesBeforeRelease)
            {
                entry.Release();
                _released.Add(label);
            }
        }

        foreach (var label in _released)
        {
            _entries.Remove(label);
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

    private void Picture(Entry entry, TextLabel label, UiPlacement placement, RaylibColor color, float alpha)
    {
        // Whole pixels only, so the glyphs fall on the picture's pixels as they fall on the window's.
        var bounds = labels.Bounds(label, placement);
        var left = (int)MathF.Floor(bounds.X);
        var top = (int)MathF.Floor(bounds.Y);
        var width = (int)MathF.Ceiling(bounds.X + bounds.Width) - left;
        var height = (int)MathF.Ceiling(bounds.Y + bounds.Height) - top;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        entry.Fit(width, height);
        entry.Left = left;
        entry.Top = top;
        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new RaylibColor(0, 0, 0, 0));
        UiBlending.Begin();
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        labels.Draw(label, placement, color, alpha);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        entry.Ready = true;
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; private set; }

        public LabelLook Look { get; set; }

        public int SteadyFrames { get; set; }

        public bool Ready { get; set; }

        public int LastSeenFrame { get; set; }

        public int Left { get; set; }

        public int Top { get; set; }

        /// <summary>Keeps the target when the picture keeps its size, so a label that changes and settles again reuses it.</summary>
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
