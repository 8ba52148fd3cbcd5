public sealed partial class NumberSetter
{
    /// <summary>Which special look a runner's big number takes.</summary>
    public enum BigNumberType
    {
        None = 0,
        _1000 = 1,
        _10000 = 2,
    }
}
