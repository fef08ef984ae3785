using System.Globalization;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.World.Registry;

/// <summary>
/// Big-number sums and differences for the wood that moves every frame (chops, claims, loads). Numbers
/// that fit 15 digits are worked in a machine integer and, below 65,536, come back as one shared text
/// per value, so the steady stream of chops and loads allocates nothing once its amounts have been
/// seen; longer numbers go through the big-number arithmetic. Results are those of that arithmetic.
/// </summary>
public static class WoodMath
{
    private const int CacheSize = 65536;
    private const int MaxDigits = 15;
    private static readonly string?[] Texts = new string?[CacheSize];

    /// <summary>a + b.</summary>
    public static string Add(string a, string b)
    {
        if (TryRead(a, out long x) && TryRead(b, out long y)) return Text(x + y);
        return StringMath.sum(a, b);
    }

    /// <summary>a - b, not below zero.</summary>
    public static string Sub(string a, string b)
    {
        if (TryRead(a, out long x) && TryRead(b, out long y)) return Text(x > y ? x - y : 0);
        return StringMath.subtractUnsigned(a, b);
    }

    /// <summary>The decimal text of a non-negative value, shared for small values.</summary>
    public static string Text(long value)
    {
        if (value < 0) value = 0;
        if (value >= CacheSize) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static bool TryRead(string s, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(s) || s.Length > MaxDigits) return false;
        foreach (char c in s)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
