using System.Globalization;

/// <summary>
/// Digit arithmetic shared by the 3D number displays and the digit support, the short unit texts of money and
/// price labels, and the saturating addition used for every money sum.
/// </summary>
public static class NumberUtil
{
    private static readonly string[] _units = ["", "K", "M", "G"];

    /// <summary>Number of decimal digits of a positive number; 1 for zero and for negative numbers.</summary>
    public static int CurrentDigit(int targetNum)
    {
        if (targetNum <= 0)
        {
            return 1;
        }

        // Single precision on purpose: the displays were laid out with it, so 999,999,999 counts ten digits.
        return (int)MathF.Log10(targetNum) + 1;
    }

    /// <summary>The digit at a position, 1 being the ones; numbers below 10 are their own digit at every position.</summary>
    public static int GetNumberByDigit(int currentNumber, int digit)
    {
        if (currentNumber < 10)
        {
            return currentNumber;
        }

        var shifted = currentNumber / MathF.Pow(10f, digit - 1);
        return (int)(shifted % 10f);
    }

    /// <summary>The number in thousands groups of the user's locale, shortened by K, M or G until it is below 10^maxLength.</summary>
    public static string ToUnitString(int number, int maxLength) =>
        ToUnitString(number, maxLength, CultureInfo.CurrentCulture);

    /// <summary>As <see cref="ToUnitString(int, int)"/>, grouped by the given culture.</summary>
    public static string ToUnitString(int number, int maxLength, IFormatProvider culture)
    {
        Span<char> text = stackalloc char[UnitTextLength];
        return new string(text[..FormatUnit(number, maxLength, culture, text)]);
    }

    /// <summary>The most characters a unit text takes, for a buffer of <see cref="FormatUnit"/>.</summary>
    public const int UnitTextLength = 32;

    /// <summary>
    /// Writes the text of <see cref="ToUnitString(int, int, IFormatProvider)"/> into the buffer (at least
    /// <see cref="UnitTextLength"/> long) and gives its length, for a counter that changes every few frames.
    /// </summary>
    public static int FormatUnit(int number, int maxLength, IFormatProvider culture, Span<char> destination)
    {
        var threshold = maxLength <= 0 ? 1L : (long)Math.Pow(10, Math.Min(maxLength, 18));
        var unit = 0;

        // The last suffix is the largest unit there is; without the stop a tiny maxLength would run past it.
        while (number >= threshold && unit < _units.Length - 1)
        {
            number /= 1000;
            unit++;
        }

        if (!number.TryFormat(destination, out var written, "#,0", culture) || !_units[unit].TryCopyTo(destination[written..]))
        {
            throw new ArgumentException($"A buffer of {destination.Length} characters is too short for the unit text of {number}.", nameof(destination));
        }

        return written + _units[unit].Length;
    }

    /// <summary>a + b, held at the 32-bit limits instead of wrapping round.</summary>
    public static int AddNoOverflow(int a, int b)
    {
        if (a > 0 && b > 0)
        {
            return a >= int.MaxValue - b ? int.MaxValue : a + b;
        }

        if (a < 0 && b < 0)
        {
            return a <= int.MinValue - b ? int.MinValue : a + b;
        }

        return a + b;
    }
}
