public static partial class ABTestParameters
{
    /// <summary>How the goal looks and plays.</summary>
    public enum GoalPattern
    {
        Default = 0,
        Gold = 1,
        Rainbow = 2,
        Movable = 3,
        MovableBoss = 4,
        MovableBossFx = 5,
    }
}
