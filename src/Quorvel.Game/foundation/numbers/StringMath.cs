using System.Buffers;
using System.Globalization;

namespace Quorvel.Game.Foundation.Numbers;

/// <summary>
/// Arithmetic on big numbers: non-negative integers written as ASCII decimal digits, most significant
/// first, without sign, separators or leading zeros ("0" for zero). Every operation leaves its
/// arguments alone and returns a new string.
/// </summary>
/// <remarks>
/// The operations run many times per frame, so they work on spans and build their digits in a stack
/// (or pooled) buffer: the only allocation is the result string.
///
/// A null argument counts as the empty string. Characters other than '0'-'9' are not checked: each is
/// read as the number its code lies above '0' (so 'a' counts as 49 and ' ' as -16), exactly as a digit
/// would be, and the result is then a string of the usual length that may hold any characters. Such a
/// result means nothing, but no operation throws on it.
/// </remarks>
public static class StringMath
{
    // Up to this many result characters live on the stack; longer results borrow a pooled buffer.
    private const int StackLimit = 512;

    // The two-number product groups nine decimal digits into one 32-bit limb.
    private const int LimbDigits = 9;
    private const uint LimbBase = 1_000_000_000;

    /// <summary>The sum of two big numbers. An empty operand counts as zero; two empty operands give the empty string.</summary>
    public static string sum(string str1, string str2)
    {
        ReadOnlySpan<char> a = str1.AsSpan();
        ReadOnlySpan<char> b = str2.AsSpan();
        int size = Math.Max(a.Length, b.Length) + 1;
        if (size == 1) return string.Empty;
        char[]? rented = null;
        Span<char> buf = size <= StackLimit ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        string result = new string(Sum(a, b, buf));
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    /// <summary>
    /// The digits of <see cref="sum"/> of <paramref name="a"/> and <paramref name="b"/> written into
    /// <paramref name="buf"/> (at least one longer than the longer operand), without making a text: the
    /// part of <paramref name="buf"/> that holds them.
    /// </summary>
    public static Span<char> Sum(scoped ReadOnlySpan<char> x, scoped ReadOnlySpan<char> y, Span<char> buf)
    {
        scoped ReadOnlySpan<char> a = x.Length > y.Length ? y : x;
        scoped ReadOnlySpan<char> b = x.Length > y.Length ? x : y;
        if (b.Length == 0) return buf[..0];
        int size = b.Length + 1;

        // Digits are written from the right end of the buffer; position 0 is kept for the last carry.
        int ia = a.Length - 1;
        int ib = b.Length - 1;
        int carry = 0;
        int w = size - 1;
        for (; ia >= 0; ia--, ib--, w--)
        {
            int s = (a[ia] - '0') + (b[ib] - '0') + carry;
            carry = s >= 10 ? 1 : 0;
            buf[w] = (char)('0' + s - 10 * carry);
            if (s < 0 || s > 19) FixGarbage(ref buf[w], ref carry, s);
        }
        for (; ib >= 0; ib--, w--)
        {
            int s = (b[ib] - '0') + carry;
            carry = s >= 10 ? 1 : 0;
            buf[w] = (char)('0' + s - 10 * carry);
            if (s < 0 || s > 19) FixGarbage(ref buf[w], ref carry, s);
        }

        if (carry != 0)
        {
            buf[0] = (char)('0' + carry);
            return buf[..size];
        }
        return buf[1..size];
    }

    // Only reached for characters that are not digits: keeps "digit = s mod 10, carry = s div 10" of the
    // column sum (truncating, as integer division does) without the one-digit shortcut above.
    private static void FixGarbage(ref char digit, ref int carry, int s)
    {
        carry = s / 10;
        digit = (char)('0' + s % 10);
    }

    /// <summary>True when <paramref name="str1"/> is strictly smaller than <paramref name="str2"/>.</summary>
    /// <remarks>A shorter text is smaller; this relies on the no-leading-zeros form.</remarks>
    public static bool isSmaller(string str1, string str2) => IsSmaller(str1.AsSpan(), str2.AsSpan());

    /// <summary><see cref="isSmaller"/> of digits that need not be a text.</summary>
    public static bool IsSmaller(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        if (a.Length != b.Length) return a.Length < b.Length;
        return a.SequenceCompareTo(b) < 0;
    }

    /// <summary><paramref name="str1"/> minus <paramref name="str2"/>; "0" when <paramref name="str1"/> is smaller.</summary>
    public static string subtractUnsigned(string str1, string str2)
    {
        if (isSmaller(str1, str2)) return "0";
        ReadOnlySpan<char> a = str1.AsSpan();
        ReadOnlySpan<char> b = str2.AsSpan();
        int n = a.Length;
        if (n == 0) return "0";

        char[]? rented = null;
        Span<char> buf = n <= StackLimit ? stackalloc char[n] : (rented = ArrayPool<char>.Shared.Rent(n));

        int borrow = 0;
        int i = n - 1;
        for (int j = b.Length - 1; j >= 0; j--, i--)
        {
            int d = (a[i] - '0') - (b[j] - '0') - borrow;
            if (d < 0)
            {
                d += 10;
                borrow = 1;
            }
            else
            {
                borrow = 0;
            }
            buf[i] = (char)('0' + d);
        }
        for (; i >= 0; i--)
        {
            char c = a[i];
            if (borrow != 0)
            {
                if (c == '0')
                {
                    buf[i] = '9';
                    continue;
                }
                buf[i] = (char)(c - 1);
                borrow = 0;
            }
            else
            {
                buf[i] = c;
            }
        }

        int start = 0;
        while (start < n && buf[start] == '0') start++;
        string result = start == n ? "0" : new string(buf[start..n]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    /// <summary>The product of two big numbers (schoolbook); "0" when either is empty.</summary>
    /// <remarks>
    /// Nine digits are multiplied at a time; the digits written are those of the digit-by-digit
    /// schoolbook product, as the carries end up in the same places.
    /// </remarks>
    public static string multiply(string num1, string num2)
    {
        ReadOnlySpan<char> a = num1.AsSpan();
        ReadOnlySpan<char> b = num2.AsSpan();
        if (a.Length == 0 || b.Length == 0) return "0";

        int la = (a.Length + LimbDigits - 1) / LimbDigits;
        int lb = (b.Length + LimbDigits - 1) / LimbDigits;
        int lr = la + lb;
        int limbCount = la + lb + lr;
        int charCount = a.Length + b.Length;

        ulong[]? rentedLimbs = null;
        char[]? rentedChars = null;
        Span<ulong> limbs = limbCount <= StackLimit / 4
            ? stackalloc ulong[limbCount]
            : (rentedLimbs = ArrayPool<ulong>.Shared.Rent(limbCount));
        Span<char> chars = charCount <= StackLimit
            ? stackalloc char[charCount]
            : (rentedChars = ArrayPool<char>.Shared.Rent(charCount));

        Span<ulong> x = limbs[..la];
        Span<ulong> y = limbs.Slice(la, lb);
        Span<ulong> r = limbs.Slice(la + lb, lr);
        ToLimbs(a, x);
        ToLimbs(b, y);
        r.Clear();

        // Each partial sum stays below 2^64: a limb product is below 10^18 and the entry plus carry below 2 * 10^9.
        for (int i = 0; i < la; i++)
        {
            ulong xi = x[i];
            if (xi == 0) continue;
            ulong carry = 0;
            for (int j = 0; j < lb; j++)
            {
                ulong s = xi * y[j] + r[i + j] + carry;
                carry = s / LimbBase;
                r[i + j] = s - carry * LimbBase;
            }
            r[i + lb] += carry;
        }

        string result = LimbsToString(r, chars);
        if (rentedLimbs != null) ArrayPool<ulong>.Shared.Return(rentedLimbs);
        if (rentedChars != null) ArrayPool<char>.Shared.Return(rentedChars);
        return result;
    }

    // Little-endian limbs of nine digits. Non-digit characters add their (c - '0') value times the
    // place; with such input the limbs can leave the 0..10^9 range and the product is meaningless,
    // but the arithmetic is unchecked and never throws.
    private static void ToLimbs(ReadOnlySpan<char> digits, Span<ulong> limbs)
    {
        int end = digits.Length;
        for (int k = 0; k < limbs.Length; k++)
        {
            int start = Math.Max(0, end - LimbDigits);
            ulong v = 0;
            for (int p = start; p < end; p++) v = unchecked(v * 10 + (ulong)(long)(digits[p] - '0'));
            limbs[k] = v;
            end = start;
        }
    }

    // Writes the limbs, most significant first, without the zero digits at the top; "0" when all are zero.
    private static string LimbsToString(ReadOnlySpan<ulong> r, Span<char> chars)
    {
        int top = r.Length - 1;
        while (top >= 0 && r[top] == 0) top--;
        if (top < 0) return "0";

        // Garbage input can leave limbs at or above 10^9; fold them upwards so every limb has nine digits.
        int w = chars.Length;
        int needed = top * LimbDigits + CountDigits(r[top]);
        if (needed > chars.Length || r[top] >= LimbBase || HasWideLimb(r[..top])) return GarbageProduct(r[..(top + 1)]);

        for (int k = 0; k < top; k++)
        {
            ulong v = r[k];
            for (int d = 0; d < LimbDigits; d++)
            {
                ulong q = v / 10;
                chars[--w] = (char)('0' + (int)(v - q * 10));
                v = q;
            }
        }
        ulong head = r[top];
        while (head != 0)
        {
            ulong q = head / 10;
            chars[--w] = (char)('0' + (int)(head - q * 10));
            head = q;
        }
        return new string(chars[w..]);
    }

    private static bool HasWideLimb(ReadOnlySpan<ulong> r)
    {
        foreach (ulong v in r)
        {
            if (v >= LimbBase) return true;
        }
        return false;
    }

    private static int CountDigits(ulong v)
    {
        int n = 1;
        while (v >= 10)
        {
            v /= 10;
            n++;
        }
        return n;
    }

    // Never reached for digit strings: a product of non-digit text, written as the decimal text of its
    // limbs, each as it came out of the (wrapped) arithmetic.
    private static string GarbageProduct(ReadOnlySpan<ulong> r)
    {
        var sb = new System.Text.StringBuilder();
        for (int k = r.Length - 1; k >= 0; k--) sb.Append(r[k].ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// <paramref name="num1"/> scaled by a factor taken to two decimal places (truncated toward zero in
    /// single precision), rounded down: 7 scaled by 1.5 is 10.
    /// </summary>
    /// <remarks>A negative or not-a-number factor gives "0": big numbers never go below zero.</remarks>
    public static string multiply(string num1, float numFloat)
    {
        ReadOnlySpan<char> a = num1.AsSpan();
        if (numFloat == 0f || a.Length == 0) return "0";
        float hundredths = numFloat * 100f;
        int n = (int)hundredths;
        if (n <= 0) return "0";

        // num1 times n (n has at most ten digits), then the last two digits dropped. Twenty spare places
        // also hold the carry that non-digit characters (up to 65,487 a "digit") can build up.
        int size = a.Length + 20;
        char[]? rented = null;
        Span<char> buf = size <= StackLimit ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        int w = size;
        long carry = 0;
        for (int i = a.Length - 1; i >= 0; i--)
        {
            long s = (long)(a[i] - '0') * n + carry;
            carry = s / 10;
            long digit = s - carry * 10;
            if (digit < 0)
            {
                digit += 10;
                carry--;
            }
            buf[--w] = (char)('0' + digit);
        }
        // A negative carry (only from non-digit text) is dropped; the digits below it stand as they are.
        while (carry > 0)
        {
            long q = carry / 10;
            buf[--w] = (char)('0' + (carry - q * 10));
            carry = q;
        }

        int end = size - 2;
        int start = w;
        while (start < end && buf[start] == '0') start++;
        string result = start >= end ? "0" : new string(buf[start..end]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    /// <summary>The quotient of a big number and a machine integer, rounded down; the remainder is discarded.</summary>
    /// <remarks>A divisor below 1 is outside the contract and gives "0" rather than a division fault.</remarks>
    public static string Divide(string number, int divisor)
    {
        ReadOnlySpan<char> a = number.AsSpan();
        if (divisor < 1 || a.Length == 0) return "0";

        int i = 0;
        long value = a[i++] - '0';
        while (value < divisor)
        {
            if (i >= a.Length) return "0";
            value = value * 10 + (a[i++] - '0');
        }

        int size = a.Length - i + 1;
        char[]? rented = null;
        Span<char> buf = size <= StackLimit ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        int w = 0;
        buf[w++] = QuotientDigit(value / divisor);
        long rem = value % divisor;

        // The remaining digits go nine at a time: the remainder (below 2^31) times 10^9 plus nine digits
        // still fits 64 bits, and the quotient of each group has exactly as many digits as the group, as
        // the digit-by-digit walk would have emitted them.
        while (i < a.Length)
        {
            int k = Math.Min(LimbDigits, a.Length - i);
            long chunk = 0;
            for (int p = 0; p < k; p++) chunk = chunk * 10 + (a[i + p] - '0');
            value = rem * Pow10[k] + chunk;
            long q = value / divisor;
            rem = value - q * divisor;
            // Exactly k digits; only non-digit text can make q leave 0 .. 10^k - 1, and then the
            // characters written mean nothing but stay inside the buffer.
            for (int p = k - 1; p >= 0; p--)
            {
                long d = q / 10;
                buf[w + p] = (char)('0' + (q - d * 10));
                q = d;
            }
            w += k;
            i += k;
        }
        string result = new string(buf[..w]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    private static readonly long[] Pow10 = { 1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000 };

    // For digit strings every quotient digit is 0..9; non-digit text can produce any value, written unchecked.
    private static char QuotientDigit(long q) => unchecked((char)('0' + q));

    /// <summary>
    /// <paramref name="str1"/> / <paramref name="str2"/> as a single-precision float, capped at 1, for
    /// progress bars and proportional amounts.
    /// </summary>
    /// <remarks>
    /// Operands that still have 39 or more digits once their last two are dropped do not fit a float:
    /// both are then cut to their leading digits (the same number of trailing digits dropped from each,
    /// leaving 18 digits of the larger), which keeps the quotient exact to float precision; that result
    /// is kept below 1.
    /// </remarks>
    public static float GetRatio(string str1, string str2) => GetRatio(str1.AsSpan(), str2.AsSpan());

    /// <summary><see cref="GetRatio(string, string)"/> of digits that need not be a text.</summary>
    public static float GetRatio(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        if (!IsSmaller(a, b)) return 1f;
        if (b.Length - a.Length > 2) return 0f;
        if (a.Length >= 4)
        {
            a = a[..^2];
            b = b[..^2];
        }

        if (b.Length >= 39)
        {
            int drop = b.Length - 18;
            double num = DigitsToDouble(a[..(a.Length - drop)]);
            double den = DigitsToDouble(b[..(b.Length - drop)]);
            float ratio = (float)(num / den);
            return ratio < 1f ? ratio : BelowOne;
        }

        return ToFloat(a) / ToFloat(b);
    }

    private const float BelowOne = 0.99999994f;

    // A decimal text of up to 38 digits as the nearest float (ties to even), as a parser would round it,
    // computed from the exact 128-bit integer instead of parsing.
    private static float ToFloat(ReadOnlySpan<char> digits)
    {
        UInt128 v = 0;
        foreach (char c in digits)
        {
            uint d = (uint)(c - '0');
            if (d > 9) return (float)DigitsToDouble(digits);
            v = v * 10 + d;
        }
        if (v >> 64 == 0) return (float)(ulong)v;

        // Keep the top 24 bits; round half to even on the bits below, all of them counting as sticky.
        int shift = 128 - (int)UInt128.LeadingZeroCount(v) - 24;
        UInt128 mantissa = v >> shift;
        UInt128 rest = v - (mantissa << shift);
        UInt128 half = (UInt128)1 << (shift - 1);
        if (rest > half || (rest == half && (mantissa & 1) != 0)) mantissa++;
        return MathF.ScaleB((float)(uint)mantissa, shift);
    }

    private static double DigitsToDouble(ReadOnlySpan<char> digits)
    {
        double v = 0;
        foreach (char c in digits) v = v * 10 + (c - '0');
        return v;
    }
}
