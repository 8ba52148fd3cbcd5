namespace TallyRun.Engine.UI;

/// <summary>The primitive an <see cref="IconShape"/> is drawn with.</summary>
public enum IconShapeKind
{
    Circle,

    /// <summary>A full ring: a band of a given width around a centre line.</summary>
    Ring,

    /// <summary>Part of a ring with rounded ends.</summary>
    Arc,

    RoundedRectangle,

    /// <summary>A filled convex polygon, its corners counter-clockwise.</summary>
    Polygon,

    /// <summary>A thick line through points with rounded joints and ends.</summary>
    Polyline,
}
