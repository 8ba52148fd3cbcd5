namespace Game;

/// <summary>The login bonus rule: who comes back after ten minutes away is paid for up to eight hours of it.</summary>
public static class LoginUtil
{
    private const int ShortestAbsenceSeconds = 600;
    private const int LongestPaidSeconds = 28_800;
    private const int SecondsPerPayment = 300;

    public static bool ShouldDisplayLoginBonus(int seconds) => seconds >= ShortestAbsenceSeconds;

    /// <summary>
    /// Coins for <paramref name="seconds"/> away at the two upgrade levels; levels far past any table would overflow a
    /// 32-bit product, so the sum is taken wide and held at the largest coin count.
    /// </summary>
    public static int GetLoginBonus(int seconds, int startNumberLevel, int incomeLevel)
    {
        var paidSeconds = Math.Min(seconds, LongestPaidSeconds);
        var rate = (long)startNumberLevel + (2L * incomeLevel) + 50L;
        return (int)Math.Clamp(rate * paidSeconds / SecondsPerPayment, int.MinValue, int.MaxValue);
    }

    /// <summary>Whole seconds from a save stamp (UTC ticks) to <paramref name="nowTicks"/>, negative when the clock went back.</summary>
    public static int SecondsSince(long stampTicks, long nowTicks) =>
        (int)Math.Clamp((nowTicks - stampTicks) / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);
}
