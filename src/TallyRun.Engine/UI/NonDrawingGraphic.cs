namespace TallyRun.Engine.UI;

/// <summary>
/// An invisible graphic: it catches the pointer over its rectangle like any graphic and draws nothing, for touch
/// surfaces and hit areas that need no picture.
/// </summary>
public sealed class NonDrawingGraphic : Graphic
{
}
