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
    /// <remarks>Characters other than digits are copied as they stand; only leading '0's are dropped.</remarks>
    public static string ShorterString(string value)
    {
        ReadOnlySpan<char> digits = value.AsSpan();
        int start = 0;
        while (start < digits.Length && digits[start] == '0') start++;
        digits = digits[start..];
        int length = digits.Length;
        if (length == 0) return "0";
        if (length <= 3) return new string(digits);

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
