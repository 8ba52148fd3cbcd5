using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

/// <summary>
/// Outlines an interface text by drawing eight copies of it in the outline colour, shifted around the glyphs, under
/// the text itself.
/// </summary>
public sealed partial class TextOutline : Component
{
    private const int Directions = 8;

    internal Color _color = Color.Black;
    internal float _offset = 1f;

    // Scratch lists kept between calls, so outlining a text every time it changes allocates nothing.
    private readonly List<Vertex> _textVertices = [];
    private readonly List<Vertex> _outlinedVertices = [];

    /// <summary>
    /// Replaces the text's triangle vertices by eight shifted copies in the outline colour followed by the text's own
    /// vertices, which are drawn last and so stay on top. Leaves them untouched while the component is inactive.
    /// </summary>
    public void ModifyMesh(List<Vertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _textVertices.Clear();
        _textVertices.AddRange(vertices);
        _outlinedVertices.Clear();
        var color = Rgba32.FromColor(_color);
        for (var direction = 0; direction < Directions; direction++)
        {
            var angle = direction * MathF.PI * 2f / Directions;
            var shift = new Vector3(MathF.Cos(angle) * _offset, MathF.Sin(angle) * _offset, 0f);
            foreach (var vertex in _textVertices)
            {
                _outlinedVertices.Add(vertex with { Position = vertex.Position + shift, Color = color });
            }
        }

        _outlinedVertices.AddRange(_textVertices);
        vertices.Clear();
        vertices.AddRange(_outlinedVertices);
    }

    protected override void LateUpdate()
    {
        // Labels are drawn from their own outline settings, so the effect is handed to the label while it is active.
        if (GetComponent<TextLabel>() is { } label)
        {
            label.OutlineColor = Rgba32.FromColor(_color).ToColor();
            label.OutlineWidth = _offset;
        }
    }

    protected override void OnDisable()
    {
        if (GetComponent<TextLabel>() is { } label)
        {
            label.OutlineWidth = 0f;
        }
    }
}
