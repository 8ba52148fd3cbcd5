namespace TallyRun.Engine.UI;

/// <summary>Which colour of the icon image a shape takes.</summary>
public enum IconShapeRole
{
    /// <summary>The image's own colour: usually the white glyph.</summary>
    Primary,

    /// <summary>The image's secondary colour when it has one, otherwise the shape's default (a button face, a label's pill).</summary>
    Secondary,

    /// <summary>The shape's fixed colour, such as a shadow or a rim.</summary>
    Own,
}
