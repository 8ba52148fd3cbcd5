/*
 * Stands in for a vibration with four thin strips along the cover's edges, all tinted with one
 * fading alpha. Create builds the strips at alpha 0; Pulse then sets strength and length, and
 * Update counts the time down and repaints. A new Pulse replaces the one under way instead of
 * adding to it.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;

namespace TallyRun.Platform.Vibration;

/// <summary>A glowing frame around the screen's edge that flashes and fades, standing in for a vibration one cannot feel.</summary>
public sealed class VibrationPulseView : Component
{
    private const float EdgeWidth = 28f;

    private static readonly Color Glow = Color.FromHex("#FF7A1A");

    private readonly Image[] _edges = new Image[4];
    private float _strength;
    private float _length;
    /// <summary>
    /// Seconds left of the pulse. At zero or below Alpha returns before it divides by _length,
    /// which is 0 until the first Pulse.
    /// </summary>
    private float _left;

    /// <summary>How strongly the edge glows now, 0 when at rest.</summary>
    public float Alpha => _left <= 0f ? 0f : _strength * (_left / _length);

    public static VibrationPulseView Create(StandInOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var root = overlay.AddWindowCover("VibrationPulse");
        var view = root.AddComponent<VibrationPulseView>();
        (Vector2 Min, Vector2 Max, Vector2 Size)[] sides =
        [
            (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, EdgeWidth)),
            (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, EdgeWidth)),
            (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(EdgeWidth, 0f)),
            (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(EdgeWidth, 0f)),
        ];
        for (var i = 0; i < sides.Length; i++)
        {
            var edge = overlay.Scene.CreateObject("Edge", root.Transform);
            var rect = edge.AddComponent<RectTransform>();
            rect.SetAnchors(sides[i].Min, sides[i].Max);
            // The midpoint of the anchors lies on the edge itself, such as (1, 0.5) for the last
            // strip, so its width extends inwards.
            rect.Pivot = (sides[i].Min + sides[i].Max) / 2f;
            rect.SizeDelta = sides[i].Size;
            view._edges[i] = StandInOverlay.AddPanel(edge, Glow.WithAlpha(0f));
        }

        return view;
    }

    /// <summary>Flashes the edge at <paramref name="strength"/> (0 to 1), fading out over <paramref name="seconds"/>.</summary>
    public void Pulse(float strength, float seconds)
    {
        _strength = Math.Clamp(strength, 0f, 1f);
        // The floor lets even a zero length start at full strength. Pulse(0.5, 0.2) gives alpha
        // 0.5 at once and 0.25 with 0.1 s left.
        _length = Math.Max(seconds, 0.01f);
        _left = _length;
        Apply();
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        // The step that takes _left to zero or below still repaints, which clears the edges before
        // the early return takes over.
        _left -= RequiredEngine.Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var alpha = Alpha;
        foreach (var edge in _edges)
        {
            edge.Color = Glow.WithAlpha(alpha);
        }
    }
}
