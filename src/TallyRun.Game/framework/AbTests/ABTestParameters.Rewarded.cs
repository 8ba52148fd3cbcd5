public static partial class ABTestParameters
{
    /// <summary>Which rewarded upgrade offers a level makes.</summary>
    public enum Rewarded
    {
        None = 0,
        Unlimited = 1,
        Once = 2,
        OneSide = 3,
        OnceTotal = 4,
    }
}
