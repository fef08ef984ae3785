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
    public static string ShorterString(string value) => ShorterText("", value, "", Notation);

    /// <summary>A big number for the screen in the given notation, whatever the player chose.</summary>
    public static string ShorterString(string value, NumberNotation notation) => ShorterText("", value, "", notation);

    /// <summary>
    /// <paramref name="prefix"/>, the big number as <see cref="ShorterString(string)"/> writes it, then
    /// <paramref name="suffix"/> ("+1.2K", "3.4M$"). The texts are kept and handed out again when the same
    /// text comes back, so a display that shows the same amount again and again (a payout, a cash count
    /// whose first digits stay) makes no new text.
    /// </summary>
    public static string ShorterText(string prefix, string value, string suffix) => ShorterText(prefix, value, suffix, Notation);

    public static string ShorterText(string prefix, string value, string suffix, NumberNotation notation) =>
        ShorterText(prefix, value.AsSpan(), suffix, notation);

    /// <summary><see cref="ShorterText(string, string, string)"/> of a big number's digits that need not be a text.</summary>
    public static string ShorterText(string prefix, ReadOnlySpan<char> value, string suffix, NumberNotation notation)
    {
        ReadOnlySpan<char> digits = SignificantDigits(value);
        int size = prefix.Length + ShortLength(digits, notation) + suffix.Length;
        char[]? rented = null;
        Span<char> buf = size <= 256 ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        prefix.AsSpan().CopyTo(buf);
        int w = prefix.Length + WriteShort(digits, notation, buf[prefix.Length..]);
        suffix.AsSpan().CopyTo(buf[w..]);
        string result = TextCache.Get(buf[..size]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    /// <summary>
    /// A big number in scientific notation: below 1000 the plain digits, from 1000 on the first digit,
    /// two truncated decimals and the power of ten (1999 gives "1.99e3", 10^15 gives "1.00e15").
    /// </summary>
    public static string ScientificString(string value) => ShorterString(value, NumberNotation.Scientific);

    private static ReadOnlySpan<char> SignificantDigits(ReadOnlySpan<char> digits)
    {
        int start = 0;
        while (start < digits.Length && digits[start] == '0') start++;
        return digits[start..];
    }

    private static int ShortLength(ReadOnlySpan<char> digits, NumberNotation notation)
    {
        int length = digits.Length;
        if (length == 0) return 1;
        if (length <= 3) return length;
        if (notation == NumberNotation.Scientific) return 5 + CountDigits(length - 1);
        int groups = Math.Min((length - 1) / 3, BigSignNumbers.Length - 1);
        return length - 3 * groups + 2 + BigSignNumbers[groups].Length;
    }

    private static int CountDigits(int n)
    {
        int d = 1;
        while (n >= 10) { n /= 10; d++; }
        return d;
    }

    // Writes the short form into dest (ShortLength characters); returns how many.
    private static int WriteShort(ReadOnlySpan<char> digits, NumberNotation notation, Span<char> dest)
    {
        int length = digits.Length;
        if (length == 0)
        {
            dest[0] = '0';
            return 1;
        }
        if (length <= 3)
        {
            digits.CopyTo(dest);
            return length;
        }
        return notation == NumberNotation.Scientific ? Scientific(digits, dest) : WithSuffix(digits, dest);
    }

    // Three or more digits: d.dde(L-1). The decimals are cut, never rounded, like the short form's.
    private static int Scientific(ReadOnlySpan<char> digits, Span<char> buf)
    {
        buf[0] = digits[0];
        buf[1] = '.';
        buf[2] = digits[1];
        buf[3] = digits[2];
        buf[4] = 'e';
        ((long)digits.Length - 1).TryFormat(buf[5..], out int written, default, CultureInfo.InvariantCulture);
        return 5 + written;
    }

    // whole digits, ".", one decimal, the suffix
    private static int WithSuffix(ReadOnlySpan<char> digits, Span<char> buf)
    {
        int length = digits.Length;
        int groups = Math.Min((length - 1) / 3, BigSignNumbers.Length - 1);
        string sign = BigSignNumbers[groups];
        int whole = length - 3 * groups;
        digits[..whole].CopyTo(buf);
        buf[whole] = '.';
        buf[whole + 1] = digits[whole];
        sign.AsSpan().CopyTo(buf[(whole + 2)..]);
        return whole + 2 + sign.Length;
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
