namespace TallyRun.Engine.UI;

/// <summary>
/// One graphic of a canvas as laid out for this frame: where it is, how visible and hittable its fade groups leave
/// it, and whether it may draw past the screen's edges into the rest of the window (else it is cut at them).
/// </summary>
public readonly record struct CanvasElement(Graphic Graphic, UiFrame Frame, float Alpha, bool BlocksRaycasts, bool DrawsPastScreen);
