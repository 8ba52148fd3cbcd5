namespace TallyRun.Engine.UI;

/// <summary>One graphic of a canvas as laid out for this frame: where it is and how visible and hittable its fade groups leave it.</summary>
public readonly record struct CanvasElement(Graphic Graphic, UiFrame Frame, float Alpha, bool BlocksRaycasts);
