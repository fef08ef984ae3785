/*
 * Checks arithmetic on whole numbers held as decimal strings, with tables of operands and expected
 * digits for each operation. Further tests go beyond the tables: ratios of numbers too large for a
 * float, strings of arbitrary characters, and operands thousands of digits long. The operations
 * are static and the tests share no state, so they can run in any order.
 */
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Tests.Foundation.Numbers;

public class StringMathTests
{
    /// <summary>
    /// An empty operand adds nothing, and two of them give an empty string, not 0. The rows of
    /// nines make a carry run through the whole number and lengthen it by one digit.
    /// </summary>
    [Theory]
    [InlineData("999", "1", "1000")]
    [InlineData("1", "999", "1000")]
    [InlineData("", "123", "123")]
    [InlineData("123", "", "123")]
    [InlineData("", "", "")]
    [InlineData("0", "0", "0")]
    [InlineData("5", "5", "10")]
    [InlineData("99999999999999999999", "1", "100000000000000000000")]
    [InlineData("123456789", "987654321", "1111111110")]
    [InlineData("007", "1", "008")] // leading zeros of an operand are kept, as the digit walk keeps them
    public void Sum(string a, string b, string expected) => Assert.Equal(expected, StringMath.sum(a, b));

    /// <summary>
    /// The result never goes below zero: 99 − 100 gives 0. Leading zeros left by borrowing are
    /// dropped, so 1000 − 999 is 1 and not 0001, and two empty operands give 0 where the sum gives
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("100", "99", "1")]
    [InlineData("99", "100", "0")]
    [InlineData("10", "10", "0")]
    [InlineData("5", "5", "0")]
    [InlineData("1000000", "1", "999999")]
    [InlineData("1000", "999", "1")]
    [InlineData("1234", "1200", "34")]
    [InlineData("123", "", "123")]
    [InlineData("", "", "0")]
    [InlineData("", "1", "0")]
    [InlineData("100000000000000000000000", "99999999999999999999999", "1")]
    public void SubtractUnsigned(string a, string b, string expected) => Assert.Equal(expected, StringMath.subtractUnsigned(a, b));

    /// <summary>
    /// The comparison is strict, so equal operands give false both ways round. An empty string
    /// ranks below 1 but not below another empty one.
    /// </summary>
    [Theory]
    [InlineData("99", "100", true)]
    [InlineData("100", "99", false)]
    [InlineData("123", "123", false)]
    [InlineData("124", "123", false)]
    [InlineData("122", "123", true)]
    [InlineData("", "1", true)]
    [InlineData("1", "", false)]
    [InlineData("", "", false)]
    [InlineData("0", "1", true)]
    public void IsSmaller(string a, string b, bool expected) => Assert.Equal(expected, StringMath.isSmaller(a, b));

    /// <summary>
    /// An empty operand counts as zero, and a zero product is a single 0 even when the operand is
    /// 000.
    /// </summary>
    [Theory]
    [InlineData("0", "12345", "0")]
    [InlineData("", "5", "0")]
    [InlineData("5", "", "0")]
    [InlineData("99", "99", "9801")]
    [InlineData("1", "1", "1")]
    [InlineData("000", "5", "0")]
    [InlineData("1000000000", "1000000000", "1000000000000000000")]
    [InlineData("999999999", "999999999", "999999998000000001")]
    [InlineData("123456789012345678901234567890", "987654321098765432109876543210", "121932631137021795226185032733622923332237463801111263526900")]
    public void MultiplyTwoNumbers(string a, string b, string expected) => Assert.Equal(expected, StringMath.multiply(a, b));

    /// <summary>
    /// The rows fit a factor cut to whole hundredths and a product cut to a whole number. 100000 ×
    /// 0.004 gives 0, not 400, since 0.004 has no hundredths; 100 × 1.99 gives 199; 39 × 3.25 =
    /// 126.75 gives 126. A negative factor or NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData("1000", 1.5f, "1500")]
    [InlineData("7", 1.5f, "10")]
    [InlineData("1", 0.5f, "0")]
    [InlineData("200", 0.5f, "100")]
    [InlineData("200", 0.0f, "0")]
    [InlineData("3", 0.03f, "0")]
    [InlineData("12345", 1.1f, "13579")]
    [InlineData("100", 1.999f, "199")]
    [InlineData("100000", 0.004f, "0")]
    [InlineData("", 2f, "0")]
    [InlineData("0", 2f, "0")]
    [InlineData("15", 7.5f, "112")]
    [InlineData("39", 3.25f, "126")]
    [InlineData("39", 5f, "195")]
    [InlineData("100", -1f, "0")]
    [InlineData("100", float.NaN, "0")]
    public void MultiplyByFactor(string a, float factor, string expected) => Assert.Equal(expected, StringMath.multiply(a, factor));

    /// <summary>
    /// The quotient is cut, not rounded: 99999999999 / 2147483647 is about 46.57 and gives 46. A
    /// divisor of zero or less gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1000", 3, "333")]
    [InlineData("5", 10, "0")]
    [InlineData("0", 7, "0")]
    [InlineData("10", 10, "1")]
    [InlineData("", 10, "0")]
    [InlineData("123456789123456789123456789", 1000, "123456789123456789123456")]
    [InlineData("99999999999", 2147483647, "46")]
    [InlineData("100", 0, "0")]
    [InlineData("100", -5, "0")]
    public void Divide(string a, int divisor, string expected) => Assert.Equal(expected, StringMath.Divide(a, divisor));

    /// <summary>
    /// The ratio is capped at 1 and cut to four decimals here: 123456 / 1000000 gives 0.1234. A
    /// denominator at least three digits longer gives 0, so 5 / 1000 is 0 although 5 / 100 is 0.05.
    /// </summary>
    [Theory]
    [InlineData("50", "100", 0.5f)]
    [InlineData("100", "50", 1f)]
    [InlineData("100", "100", 1f)]
    [InlineData("5", "10000", 0f)]
    [InlineData("5", "1000", 0f)] // three digits more
    [InlineData("5", "100", 0.05f)]
    [InlineData("123456", "1000000", 0.1234f)]
    [InlineData("0", "5", 0f)]
    [InlineData("", "5", 0f)]
    [InlineData("4", "5", 0.8f)]
    public void GetRatio(string a, string b, float expected) => Assert.Equal(expected, StringMath.GetRatio(a, b));

    [Fact]
    public void GetRatio_of_operands_past_the_float_range_compares_their_leading_digits()
    {
        string den = "4" + new string('0', 60);
        string num = "1" + new string('0', 60);
        Assert.Equal(0.25f, StringMath.GetRatio(num, den));

        // One below the denominator still shows as not quite full.
        string justBelow = StringMath.subtractUnsigned(den, "1");
        float ratio = StringMath.GetRatio(justBelow, den);
        // The true ratio is 1 − 2.5e-61, which a float rounds to 1, so staying below 1 does not
        // come from plain division.
        Assert.True(ratio < 1f);
        Assert.True(ratio > 0.9999f);

        Assert.Equal(1f, StringMath.GetRatio(den, den));
        // 57 digits against 61: four fewer, so the ratio is 0 as in the short rows.
        Assert.Equal(0f, StringMath.GetRatio("9" + new string('9', 56), den));
    }

    [Fact]
    public void Operations_return_new_strings_and_leave_their_arguments_alone()
    {
        string a = "12345";
        string b = "0";
        // Adding or subtracting zero leaves the digits as they are, yet the result must still be a
        // separate string.
        Assert.NotSame(a, StringMath.sum(a, b));
        Assert.NotSame(a, StringMath.subtractUnsigned(a, b));
        Assert.Equal("12345", a);
    }

    public static IEnumerable<object[]> Garbage()
    {
        // A fixed seed repeats the same cases on every run, so a failure can be reproduced.
        var random = new Random(7);
        // The last entry is a digit in Unicode terms but lies outside 0 to 9, so char.IsDigit
        // would accept it.
        string[] fixedCases = { "abc", " 12", "-5", "1-1", "\u0000", "\uffff\uffff", "9a9", "1.5", "٣" };
        foreach (string g in fixedCases) yield return new object[] { g, "123" };
        for (int i = 0; i < 40; i++)
        {
            // The upper bound is exclusive: lengths run from 1 to 39, and the characters below
            // cover every 16-bit value, unpaired surrogates included.
            int length = random.Next(1, 40);
            var chars = new char[length];
            for (int k = 0; k < length; k++) chars[k] = (char)random.Next(0, 0x10000);
            yield return new object[] { new string(chars), random.Next(0, 3) == 0 ? new string(chars) : "98765" };
        }
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Characters_other_than_digits_never_throw(string x, string y)
    {
        // Results are ignored; only an exception fails the test. Both orders are tried because the
        // operands differ in length and content.
        StringMath.sum(x, y);
        StringMath.sum(y, x);
        StringMath.subtractUnsigned(x, y);
        StringMath.subtractUnsigned(y, x);
        StringMath.multiply(x, y);
        StringMath.multiply(x, x);
        StringMath.multiply(x, 1.5f);
        StringMath.multiply(x, 2e7f);
        StringMath.multiply("\uffff\uffff\uffff", 2e7f);
        StringMath.Divide(x, 7);
        StringMath.Divide(x, int.MaxValue);
        StringMath.isSmaller(x, y);
        StringMath.GetRatio(x, y);
        StringMath.GetRatio(y, x);
        Quorvel.Game.Foundation.Format.MyUtils.ShorterString(x);
    }

    [Fact]
    public void Very_long_operands_use_the_same_arithmetic()
    {
        // Past the stack buffers the operations borrow pooled ones; the digits must not change.
        string a = new string('9', 3000);
        Assert.Equal("1" + new string('0', 3000), StringMath.sum(a, "1"));
        Assert.Equal(new string('9', 2999) + "8", StringMath.subtractUnsigned(a, "1"));
        // The square of n nines is n − 1 nines, an 8, n − 1 zeros and a 1, as in 99 × 99 = 9801.
        // For 3000 nines that makes 6000 digits.
        Assert.Equal(new string('9', 2999) + "8" + new string('0', 2999) + "1", StringMath.multiply(a, a));
        Assert.Equal(new string('3', 3000), StringMath.Divide(a, 3));
        Assert.Equal(a, StringMath.multiply(a, 1f));
    }
}
