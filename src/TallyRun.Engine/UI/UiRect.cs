using System.Numerics;

namespace TallyRun.Engine.UI;

/// <summary>An axis-aligned rectangle in a UI element's own units, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The point at a fraction of the size from the bottom-left corner: (0, 0) is that corner, (1, 1) the opposite one.</summary>
    public Vector2 PointAt(Vector2 fraction) => Min + (Size * fraction);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
