public static partial class ABTestParameters
{
    /// <summary>Whether a login bonus is offered after time away.</summary>
    public enum OfflineBonus
    {
        Off = 0,
        On = 1,
    }
}
