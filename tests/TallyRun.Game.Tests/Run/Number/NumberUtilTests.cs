/*
 * Tables of inputs and expected results for the integer helpers in NumberUtil: counting and
 * picking decimal digits, shortening a number with unit letters, and adding without wrapping. The
 * rows gather around the places where a result changes, such as powers of ten and the limits of
 * int.
 */
using System.Globalization;

namespace TallyRun.Game.Tests.Run.Number;

public sealed class NumberUtilTests
{
    /// <summary>
    /// Zero and negative numbers count as one digit, so a caller has at least one digit to show.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(1000, 4)]
    [InlineData(99999, 5)]
    [InlineData(100000, 6)]
    [InlineData(1000000, 7)]
    [InlineData(int.MaxValue, 10)]
    public void CurrentDigit_counts_the_decimal_digits(int number, int expected) =>
        Assert.Equal(expected, NumberUtil.CurrentDigit(number));

    /// <summary>
    /// Position 1 is the ones digit. Past the leading digit 123 gives 0, while the one-digit 7
    /// comes back as 7 even at position 3.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 7)]
    [InlineData(7, 3, 7)]
    [InlineData(123, 1, 3)]
    [InlineData(123, 2, 2)]
    [InlineData(123, 3, 1)]
    [InlineData(120, 1, 0)]
    [InlineData(9080, 2, 8)]
    [InlineData(9080, 3, 0)]
    [InlineData(9080, 4, 9)]
    [InlineData(123, 4, 0)]
    public void GetNumberByDigit_splits_a_number_into_its_digits(int number, int position, int expected) =>
        Assert.Equal(expected, NumberUtil.GetNumberByDigit(number, position));

    /// <summary>
    /// Thousands are cut off, not rounded, until the digits fit maxLength: 1234567 at 6 becomes
    /// 1,234K and 1999 at 3 becomes 1K. G is the last unit, so even a length of 0 ends at 2G, and
    /// -5000 is grouped but not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "0")]
    [InlineData(999, 3, "999")]
    [InlineData(1000, 3, "1K")]
    [InlineData(1999, 3, "1K")]
    [InlineData(999999, 3, "999K")]
    [InlineData(1000000, 3, "1M")]
    [InlineData(int.MaxValue, 3, "2G")]
    [InlineData(999999, 6, "999,999")]
    [InlineData(1000000, 6, "1,000K")]
    [InlineData(1234567, 6, "1,234K")]
    [InlineData(int.MaxValue, 6, "2,147M")]
    [InlineData(-5000, 3, "-5,000")]
    [InlineData(int.MaxValue, 0, "2G")]
    public void ToUnitString_groups_thousands_and_shortens_by_units(int number, int maxLength, string expected) =>
        Assert.Equal(expected, NumberUtil.ToUnitString(number, maxLength, CultureInfo.InvariantCulture));

    [Fact]
    public void ToUnitString_groups_with_the_given_culture()
    {
        var german = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.234K", NumberUtil.ToUnitString(1234567, 6, german));
    }

    /// <summary>
    /// A sum past a limit stops at it, while one that just reaches or stays below it is exact.
    /// Operands of opposite sign cannot overflow, hence -1 for the two extremes.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 1, int.MaxValue - 1)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue + 2, -1, int.MinValue + 1)]
    [InlineData(-5, 3, -2)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    public void AddNoOverflow_holds_sums_at_the_limits(int a, int b, int expected) =>
        Assert.Equal(expected, NumberUtil.AddNoOverflow(a, b));
}
