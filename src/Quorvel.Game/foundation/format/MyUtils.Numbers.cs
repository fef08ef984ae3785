using System.Buffers;
using System.Globalization;

namespace Quorvel.Game.Foundation.Format;

// The number displays of the utility class; the time and text helpers are in MyUtils.cs.
public partial class MyUtils
{
    /// <summary>Suffix per number of complete thousands groups: "", K, M, B, T, then "a" to "z".</summary>
    public static readonly string[] BigSignNumbers = CreateBigSignNumbers();

    private static string[] CreateBigSignNumbers()
    {
        var signs = new string[31];
        signs[0] = "";
        signs[1] = "K";
        signs[2] = "M";
        signs[3] = "B";
        signs[4] = "T";
        for (int i = 5; i < signs.Length; i++) signs[i] = ((char)('a' + i - 5)).ToString();
        return signs;
    }

    /// <summary>
    /// A big number for the screen: up to three integer digits, one truncated decimal and a suffix
    /// (1999 gives "1.9K"). Values above 93 digits keep the last suffix "z" and show all their leading
    /// digits (10^93 gives "1000.0z"), so longer texts still mean larger values.
    /// </summary>
    /// <remarks>
    /// Written in the player's <see cref="Notation"/>: in the scientific one as <see cref="ScientificString"/>.
    /// Characters other than digits are copied as they stand; only leading '0's are dropped.
    /// </remarks>
    public static string ShorterString(string value) => ShorterString(value, Notation);

    /// <summary>A big number for the screen in the given notation, whatever the player chose.</summary>
    public static string ShorterString(string value, NumberNotation notation)
    {
        ReadOnlySpan<char> digits = SignificantDigits(value);
        int length = digits.Length;
        if (length == 0) return "0";
        if (length <= 3) return new string(digits);
        return notation == NumberNotation.Scientific ? Scientific(digits) : WithSuffix(digits);
    }

    /// <summary>
    /// A big number in scientific notation: below 1000 the plain digits, from 1000 on the first digit,
    /// two truncated decimals and the power of ten (1999 gives "1.99e3", 10^15 gives "1.00e15").
    /// </summary>
    public static string ScientificString(string value) => ShorterString(value, NumberNotation.Scientific);

    private static ReadOnlySpan<char> SignificantDigits(string? value)
    {
        ReadOnlySpan<char> digits = value.AsSpan();
        int start = 0;
        while (start < digits.Length && digits[start] == '0') start++;
        return digits[start..];
    }

    // Three or more digits: d.dde(L-1). The decimals are cut, never rounded, like the short form's.
    private static string Scientific(ReadOnlySpan<char> digits)
    {
        Span<char> buf = stackalloc char[16];
        buf[0] = digits[0];
        buf[1] = '.';
        buf[2] = digits[1];
        buf[3] = digits[2];
        buf[4] = 'e';
        ((long)digits.Length - 1).TryFormat(buf[5..], out int written, default, CultureInfo.InvariantCulture);
        return new string(buf[..(5 + written)]);
    }

    private static string WithSuffix(ReadOnlySpan<char> digits)
    {
        int length = digits.Length;

        int groups = Math.Min((length - 1) / 3, BigSignNumbers.Length - 1);
        string sign = BigSignNumbers[groups];
        int whole = length - 3 * groups;

        // whole digits, ".", one decimal, the suffix
        int size = whole + 2 + sign.Length;
        char[]? rented = null;
        Span<char> buf = size <= 256 ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        digits[..whole].CopyTo(buf);
        buf[whole] = '.';
        buf[whole + 1] = digits[whole];
        sign.AsSpan().CopyTo(buf[(whole + 2)..]);
        string result = new string(buf[..size]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    /// <summary>Groups of three digits joined by "." (1234567 gives "1.234.567"); values below 1000 as plain text.</summary>
    public static string convertNumberToStringWithCommas(int value) => Grouped(value, '.');

    /// <summary>Groups of three digits joined by "," (1234567 gives "1,234,567"); values below 1000 as plain text.</summary>
    public static string convertNumberToStringWithCommas(long value) => Grouped(value, ',');

    /// <summary>Groups of three digits joined by ","; values below 1000 as plain text.</summary>
    public static string convertNumberToStringWithCommas(uint value) => Grouped(value, ',');

    private static string Grouped(long value, char separator)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);

        // long.MaxValue has 19 digits and 6 separators.
        Span<char> buf = stackalloc char[32];
        int w = buf.Length;
        int inGroup = 0;
        while (value > 0)
        {
            if (inGroup == 3)
            {
                buf[--w] = separator;
                inGroup = 0;
            }
            long q = value / 10;
            buf[--w] = (char)('0' + (value - q * 10));
            value = q;
            inGroup++;
        }
        return new string(buf[w..]);
    }
}
