/*
 * Generates pairs of decimal strings from fixed seeds and compares each StringMath operation with
 * the same calculation done in BigInteger. Pairs draws the operands through RandomNumber and
 * SameLengthNeighbour, while Big and Text convert between the two forms. The ratio tests differ:
 * one allows a small tolerance around the exact quotient, the other demands the very float that
 * parsing and dividing would give.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Tests.Foundation.Numbers;

/// <summary>
/// Every operation against System.Numerics.BigInteger on seeded random operands of 1 to 120 digits.
/// The operands lean towards runs of 9s and 0s, where carries and borrows travel far.
/// </summary>
public class StringMathDifferentialTests
{
    private const int Rounds = 4000;

    /// <summary>
    /// Picks one style for the whole number: all 9s, mostly 0s, a mix of 9s and 0s, or evenly
    /// random digits.
    /// </summary>
    private static string RandomNumber(Random random, int maxDigits = 120)
    {
        int length = random.Next(1, maxDigits + 1);
        var chars = new char[length];
        int style = random.Next(4);
        for (int i = 0; i < length; i++)
        {
            chars[i] = style switch
            {
                0 => '9',
                1 => random.Next(5) == 0 ? (char)('0' + random.Next(10)) : '0',
                2 => random.Next(3) == 0 ? '0' : '9',
                _ => (char)('0' + random.Next(10)),
            };
        }
        // BigInteger prints no leading zeros, so an operand that had them could differ in text
        // while being equal in value.
        if (chars[0] == '0') chars[0] = (char)('1' + random.Next(9));
        // Lets zero itself appear, in about one of eight single-digit numbers.
        if (length == 1 && random.Next(8) == 0) chars[0] = '0';
        return new string(chars);
    }

    private static BigInteger Big(string s) => BigInteger.Parse(s, CultureInfo.InvariantCulture);

    private static string Text(BigInteger v) => v.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<(string A, string B)> Pairs(int seed)
    {
        // Each test passes its own fixed seed, so a failing pair comes up again on the next run.
        var random = new Random(seed);
        for (int i = 0; i < Rounds; i++)
        {
            string a = RandomNumber(random);
            // Every fourth pair shares its length with the other operand, often its leading digits too.
            string b = i % 4 == 0 ? SameLengthNeighbour(random, a) : RandomNumber(random);
            yield return (a, b);
        }
    }

    private static string SameLengthNeighbour(Random random, string a)
    {
        var chars = a.ToCharArray();
        // Digits before this index stay the same: for "98765" and index 3 the result starts with
        // "987". Index 0 redraws the whole number.
        int from = random.Next(chars.Length);
        for (int i = from; i < chars.Length; i++) chars[i] = (char)('0' + random.Next(10));
        if (chars[0] == '0' && chars.Length > 1) chars[0] = '1';
        return new string(chars);
    }

    [Fact]
    public void Sum_matches_BigInteger()
    {
        foreach (var (a, b) in Pairs(1)) Assert.Equal(Text(Big(a) + Big(b)), StringMath.sum(a, b));
    }

    [Fact]
    public void SubtractUnsigned_matches_BigInteger_and_stops_at_zero()
    {
        foreach (var (a, b) in Pairs(2))
        {
            BigInteger d = Big(a) - Big(b);
            // A negative difference is expected as "0". Both orders are tried, so unequal operands
            // reach that case once per pair.
            Assert.Equal(d.Sign < 0 ? "0" : Text(d), StringMath.subtractUnsigned(a, b));
            BigInteger e = Big(b) - Big(a);
            Assert.Equal(e.Sign < 0 ? "0" : Text(e), StringMath.subtractUnsigned(b, a));
        }
    }

    [Fact]
    public void Multiply_of_two_numbers_matches_BigInteger()
    {
        foreach (var (a, b) in Pairs(3)) Assert.Equal(Text(Big(a) * Big(b)), StringMath.multiply(a, b));
    }

    [Fact]
    public void Multiply_by_a_factor_matches_BigInteger()
    {
        var random = new Random(4);
        foreach (var (a, _) in Pairs(4))
        {
            float factor = random.Next(3) switch
            {
                0 => random.Next(0, 1000) / 100f,
                1 => (float)(random.NextDouble() * 20),
                _ => new[] { 0.5f, 1.1f, 1.5f, 2f, 7.5f, 0.65f, 0.35f, 3.25f }[random.Next(8)],
            };
            // The factor is taken to hundredths in single precision, truncated.
            float hundredths = factor * 100f;
            // Multiplies before dividing, so the fraction is cut only once: 7 by 1.5 is 7 * 150 /
            // 100 = 10.
            BigInteger expected = Big(a) * (int)hundredths / 100;
            Assert.Equal(Text(expected), StringMath.multiply(a, factor));
        }
    }

    [Fact]
    public void Divide_matches_BigInteger()
    {
        var random = new Random(5);
        foreach (var (a, _) in Pairs(5))
        {
            // Covers small divisors and those near int.MaxValue, where a running remainder times
            // ten no longer fits in an int.
            int divisor = random.Next(4) switch
            {
                0 => random.Next(1, 11),
                1 => random.Next(1, 1001),
                2 => int.MaxValue - random.Next(10),
                _ => random.Next(1, int.MaxValue),
            };
            Assert.Equal(Text(Big(a) / divisor), StringMath.Divide(a, divisor));
        }
    }

    [Fact]
    public void IsSmaller_matches_BigInteger()
    {
        foreach (var (a, b) in Pairs(6))
        {
            Assert.Equal(Big(a) < Big(b), StringMath.isSmaller(a, b));
            Assert.Equal(Big(b) < Big(a), StringMath.isSmaller(b, a));
            Assert.False(StringMath.isSmaller(a, a));
        }
    }

    [Fact]
    public void GetRatio_matches_BigInteger_to_float_precision()
    {
        foreach (var (x, y) in Pairs(7))
        {
            foreach (var (a, b) in new[] { (x, y), (y, x) })
            {
                float ratio = StringMath.GetRatio(a, b);
                BigInteger num = Big(a);
                BigInteger den = Big(b);
                // Also keeps a zero denominator away from the division below, since no operand is
                // negative.
                if (num >= den)
                {
                    Assert.Equal(1f, ratio);
                    continue;
                }
                // A denominator more than two digits longer gives exactly 0, however large the
                // true quotient.
                if (b.Length - a.Length > 2)
                {
                    Assert.Equal(0f, ratio);
                    continue;
                }
                // Operands of four or more digits lose their last two digits first.
                if (a.Length >= 4)
                {
                    num /= 100;
                    den /= 100;
                }
                // Scaling by 10^30 first keeps thirty decimals through the integer division.
                double exact = (double)(num * BigInteger.Pow(10, 30) / den) / 1e30;
                Assert.InRange(ratio, 0f, 1f);
                // The bound is relative to the exact ratio, with a floor of 1e-3 so that a ratio
                // of zero still has some room.
                Assert.True(Math.Abs(ratio - exact) <= 2e-7 * Math.Max(exact, 1e-3) + 1e-12,
                    $"GetRatio({a}, {b}) = {ratio}, expected about {exact}");
                // With 39 or more digits left in the denominator, a ratio below one must not round
                // up to 1. Shorter operands get no such check here.
                if (b.Length - (a.Length >= 4 ? 2 : 0) >= 39) Assert.True(ratio < 1f);
            }
        }
    }

    [Fact]
    public void GetRatio_below_39_digits_divides_the_floats_a_parser_gives()
    {
        var random = new Random(8);
        // Runs more rounds because the filters below skip many of the pairs.
        for (int i = 0; i < Rounds * 4; i++)
        {
            string b = RandomNumber(random, 40);
            string a = random.Next(3) == 0 ? SameLengthNeighbour(random, b) : RandomNumber(random, b.Length);
            // Leaves out the pairs answered with a fixed 1 or 0, so only real quotients are
            // compared.
            if (!StringMath.isSmaller(a, b) || b.Length - a.Length > 2) continue;
            string a2 = a.Length >= 4 ? a[..^2] : a;
            string b2 = a.Length >= 4 ? b[..^2] : b;
            // The largest float is about 3.4e38, a 39-digit number, so longer operands may not
            // parse to a finite value.
            if (b2.Length >= 39) continue;
            float expected = float.Parse(a2, CultureInfo.InvariantCulture) / float.Parse(b2, CultureInfo.InvariantCulture);
            // Compared without tolerance: GetRatio must round exactly as the parsed floats do.
            Assert.Equal(expected, StringMath.GetRatio(a, b));
        }
    }
}
