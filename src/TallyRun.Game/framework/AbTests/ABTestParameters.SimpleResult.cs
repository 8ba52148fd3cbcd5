public static partial class ABTestParameters
{
    /// <summary>How much of the result sequence is shown.</summary>
    public enum SimpleResult
    {
        Off = 0,
        OnlyShowOver1000 = 1,
        HideWhenLoading = 2,
        SkipUiAnimation = 3,
    }
}
