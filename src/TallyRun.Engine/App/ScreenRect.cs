/*
 * Keeps one corner and a size, from which the opposite edges and centre are computed on each read;
 * points on any edge count as inside.
 */
using System.Numerics;

namespace TallyRun.Engine.App;

/// <summary>An axis-aligned rectangle in screen pixels.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}
