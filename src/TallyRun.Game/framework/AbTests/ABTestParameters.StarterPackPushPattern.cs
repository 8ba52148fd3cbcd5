public static partial class ABTestParameters
{
    /// <summary>When the starter pack is pushed, and whether its offer runs out.</summary>
    public enum StarterPackPushPattern
    {
        Off = 0,
        Level5 = 1,
        Level10 = 2,
        TimeLimit5 = 3,
    }
}
