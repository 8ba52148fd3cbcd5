public sealed partial class GoalPanelSet
{
    /// <summary>How the panels take their colours from the gradient.</summary>
    public enum ColorMode
    {
        /// <summary>By place in the set: the first panel gets the gradient's start, the last its end.</summary>
        Index = 0,

        /// <summary>By depth: the nearest panel gets the gradient's start, the farthest its end.</summary>
        Distance = 1,
    }
}
