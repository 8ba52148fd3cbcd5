/// <summary>
/// How long a money animation runs and in how many coins or steps, set by the amount it pays: small sums pay
/// quickly in a few coins, and from 2,000 on every payout takes the same two seconds and 33 coins.
/// </summary>
public readonly record struct MoneyPacing(float Duration, int Count, float Interval, float FlightTime)
{
    /// <summary>The amount from which the pace stops growing.</summary>
    public const int FullPaceAmount = 2000;

    private const float _coinsPerAmount = 0.015f;
    private const int _fewestCoins = 3;

    /// <summary>The pace for an amount; amounts below zero pace like zero, so there are always at least three steps.</summary>
    public static MoneyPacing For(int amount)
    {
        var ratio = Math.Clamp(amount / (float)FullPaceAmount, 0f, 1f);
        var duration = 1f + ratio;
        var count = (int)(Math.Clamp(amount, 0, FullPaceAmount) * _coinsPerAmount) + _fewestCoins;
        return new MoneyPacing(duration, count, duration / count, 0.7f - (0.3f * ratio));
    }

    /// <summary>
    /// The part of <paramref name="total"/> reached after <paramref name="step"/> of <see cref="Count"/> steps, to the
    /// nearest coin (halves to the even neighbour); the last step is always the whole total.
    /// </summary>
    public int ShareAt(int total, int step) => (int)Math.Round((double)total * step / Count, MidpointRounding.ToEven);
}
