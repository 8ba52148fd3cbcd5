namespace TallyRun.Engine.Text;

/// <summary>Which point of a line of text sits at the object's origin.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
