/*
 * Times arithmetic and formatting on decimal strings, with BigInteger versions of most operations
 * for comparison. Setup makes two numbers of the same length, and the benchmarks only read them. A
 * BigInteger version parses its input on each call and formats the result again when the answer is
 * text; the comparison and the ratio return plain values.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Bench.Numbers;

/// <summary>
/// Each big-number operation beside System.Numerics.BigInteger doing the same job on the same decimal
/// strings: parse, operate, format (the round trip the game would pay if it stored BigIntegers as text).
/// </summary>
[MemoryDiagnoser]
public class StringMathBenchmark
{
    [Params(3, 15, 30, 60, 93)]
    public int Digits;

    private string _small = "";
    private string _large = "";
    private const int Divisor = 1000;
    private const float Factor = 1.5f;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same digits in every run, so results can be compared.
        var random = new Random(42);
        char[] a = new char[Digits];
        char[] b = new char[Digits];
        for (int i = 0; i < Digits; i++)
        {
            a[i] = (char)('0' + random.Next(10));
            b[i] = (char)('0' + random.Next(10));
        }
        // Same length, small < large, and enough carries and borrows to be typical.
        a[0] = '4';
        b[0] = '8';
        _small = new string(a);
        _large = new string(b);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only; a sign or a space would throw.
    /// </summary>
    private static BigInteger P(string s) => BigInteger.Parse(s, NumberStyles.None, Invariant);

    private static string F(BigInteger v) => v.ToString(Invariant);

    [Benchmark] public string Sum() => StringMath.sum(_large, _small);
    [Benchmark] public string Sum_BigInteger() => F(P(_large) + P(_small));

    [Benchmark] public string Subtract() => StringMath.subtractUnsigned(_large, _small);
    [Benchmark] public string Subtract_BigInteger()
    {
        BigInteger d = P(_large) - P(_small);
        // A negative difference becomes "0"; with these inputs the larger number comes first, so
        // the branch is not taken.
        return d.Sign < 0 ? "0" : F(d);
    }

    [Benchmark] public string Multiply() => StringMath.multiply(_large, _small);
    [Benchmark] public string Multiply_BigInteger() => F(P(_large) * P(_small));

    [Benchmark] public string MultiplyFactor() => StringMath.multiply(_large, Factor);
    /// <summary>
    /// The factor becomes a whole number of hundredths, 150, and the division drops the remainder:
    /// 801 gives 120150, then 1201.
    /// </summary>
    [Benchmark] public string MultiplyFactor_BigInteger() => F(P(_large) * (int)(Factor * 100f) / 100);

    [Benchmark] public string Divide() => StringMath.Divide(_large, Divisor);
    [Benchmark] public string Divide_BigInteger() => F(P(_large) / Divisor);

    [Benchmark] public bool IsSmaller() => StringMath.isSmaller(_small, _large);
    [Benchmark] public bool IsSmaller_BigInteger() => P(_small) < P(_large);

    [Benchmark] public float GetRatio() => StringMath.GetRatio(_small, _large);
    [Benchmark] public float GetRatio_BigInteger()
    {
        BigInteger a = P(_small), b = P(_large);
        // The ratio is capped at 1, which also keeps a zero divisor out of the division below, as
        // neither number is negative.
        if (a >= b) return 1f;
        return (float)((double)a / (double)b);
    }

    [Benchmark] public string ShorterString() => MyUtils.ShorterString(_large);
    [Benchmark] public string ScientificString() => MyUtils.ScientificString(_large);
    [Benchmark] public string ShorterString_BigInteger()
    {
        BigInteger v = P(_large);
        string digits = F(v);
        if (digits.Length <= 3) return digits;
        int groups = Math.Min((digits.Length - 1) / 3, 30);
        // Keeps one digit beyond the whole groups, cut off and not rounded. For 15 digits groups
        // is 4, so dividing by 10^11 leaves four digits: 8123 becomes 812.3 plus the sign at index
        // 4.
        string head = F(v / BigInteger.Pow(10, 3 * groups - 1));
        return head[..^1] + "." + head[^1] + MyUtils.BigSignNumbers[groups];
    }
}
