public static partial class ABTestParameters
{
    /// <summary>How a level's result may be multiplied for a rewarded advert.</summary>
    public enum Reward5xPattern
    {
        None = 0,
        Loulette = 1,
        Bar = 2,
        Fixed = 3,
        FixedX3 = 4,
    }
}
