using System.Globalization;
using System.Numerics;

namespace Quorvel.BalanceGen;

/// <summary>Turns curve values into the big-number texts of the tables.</summary>
internal static class Big
{
    /// <summary>
    /// The value rounded to three significant digits (whole numbers below 1000), as decimal digits.
    /// Prices like 1.23M read better on screen than the raw binary digits of a double.
    /// </summary>
    public static string Round3(double value)
    {
        if (double.IsNaN(value) || value < 1) return value >= 0.5 ? "1" : "0";
        if (value < 1000) return Math.Round(value, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);
        int exponent = (int)Math.Floor(Math.Log10(value));
        double mantissa = Math.Round(value / Math.Pow(10, exponent - 2), MidpointRounding.AwayFromZero);
        return (new BigInteger(mantissa) * BigInteger.Pow(10, exponent - 2)).ToString(CultureInfo.InvariantCulture);
    }

    public static double ToDouble(string digits) => double.Parse(digits, CultureInfo.InvariantCulture);
}
