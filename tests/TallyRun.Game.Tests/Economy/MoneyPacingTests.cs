/*
 * Pins down how MoneyPacing.For turns an amount into duration, coin count, interval and flight
 * time, and how ShareAt splits a total over the coins.
 */
namespace TallyRun.Game.Tests.Economy;

public sealed class MoneyPacingTests
{
    /// <summary>
    /// With the amount clamped to 0 to 2000, duration is 1 + a/2000, flight 0.7 - 0.3a/2000 and
    /// count 3 + 30a/2000 rounded down: 66 gives 3.99, so 3, and 67 gives 4.005, so 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 3, 0.7f)]
    [InlineData(66, 1.033f, 3, 0.6901f)]
    [InlineData(67, 1.0335f, 4, 0.68995f)]
    [InlineData(1000, 1.5f, 18, 0.55f)]
    [InlineData(1999, 1.9995f, 32, 0.40015f)]
    [InlineData(2000, 2f, 33, 0.4f)]
    [InlineData(int.MaxValue, 2f, 33, 0.4f)]
    [InlineData(-500, 1f, 3, 0.7f)]
    public void Duration_count_and_flight_follow_the_amount_up_to_two_thousand(int amount, float duration, int count, float flight)
    {
        var pace = MoneyPacing.For(amount);

        Assert.Equal(duration, pace.Duration, 5);
        Assert.Equal(count, pace.Count);
        Assert.Equal(duration / count, pace.Interval, 5);
        Assert.Equal(flight, pace.FlightTime, 5);
    }

    /// <summary>
    /// Six over four coins is 1.5, 3, 4.5 and 6, which rounds to 2, 3, 4 and 6.
    /// </summary>
    [Theory]
    [InlineData(10, 0, new[] { 3, 7, 10 })]
    [InlineData(2, 67, new[] { 0, 1, 2, 2 })]
    [InlineData(6, 67, new[] { 2, 3, 4, 6 })]
    [InlineData(int.MaxValue, 2000, null)]
    public void Shares_round_halves_to_even_and_the_last_is_the_whole(int total, int amount, int[]? expected)
    {
        var pace = MoneyPacing.For(amount);

        var shares = Enumerable.Range(1, pace.Count).Select(step => pace.ShareAt(total, step)).ToArray();

        if (expected is not null)
        {
            Assert.Equal(expected, shares);
        }

        Assert.Equal(total, shares[^1]);
        Assert.Equal(shares.Order(), shares);
    }
}
