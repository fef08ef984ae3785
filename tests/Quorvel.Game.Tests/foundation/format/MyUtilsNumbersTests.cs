/*
 * Pins down how amounts become text: the short form with a suffix, the cached text with prefix and
 * suffix, and the digit grouping of integers. Amounts are passed as decimal strings because they
 * outgrow every built-in integer type, and BigInteger serves only to write out large powers of
 * ten. The expected texts are exact, so a change in rounding, suffixes or separators shows up
 * here.
 */
using System.Numerics;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.Tests.Foundation.Format;

public class MyUtilsNumbersTests
{
    /// <summary>
    /// Null, empty and all-zero input give "0", and leading zeros are dropped before the digits are
    /// counted, so "001000" is "1.0K". The one decimal is cut, not rounded: 1999 gives "1.9K" and
    /// 999999 stays "999.9K" instead of moving up to M.
    /// </summary>
    [Theory]
    [InlineData("", "0")]
    [InlineData(null, "0")]
    [InlineData("0", "0")]
    [InlineData("000", "0")]
    [InlineData("7", "7")]
    [InlineData("999", "999")]
    [InlineData("0042", "42")]
    [InlineData("1000", "1.0K")]
    [InlineData("1999", "1.9K")]
    [InlineData("12345", "12.3K")]
    [InlineData("123456", "123.4K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1234567", "1.2M")]
    [InlineData("1000000000", "1.0B")]
    [InlineData("1000000000000", "1.0T")]
    [InlineData("001000", "1.0K")]
    public void ShorterString(string? value, string expected) => Assert.Equal(expected, MyUtils.ShorterString(value!));

    [Theory]
    [InlineData("+", "0", "", NumberNotation.Short, "+0")]
    [InlineData("+", "42", "", NumberNotation.Short, "+42")]
    [InlineData("", "1999", "$", NumberNotation.Short, "1.9K$")]
    [InlineData("", "123456789", "/s", NumberNotation.Scientific, "1.23e8/s")]
    [InlineData("+", "1000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000", "", NumberNotation.Short, "+1000.0z")]
    public void ShorterText_is_the_short_form_between_its_prefix_and_suffix_and_the_same_text_each_time(string prefix, string value, string suffix, NumberNotation notation, string expected)
    {
        var first = MyUtils.ShorterText(prefix, value, suffix, notation);
        Assert.Equal(expected, first);
        Assert.Equal(prefix + MyUtils.ShorterString(value, notation) + suffix, first);
        // The value is copied into a new string object, so getting the same instance back proves
        // that the text is found by its characters and not by reference.
        Assert.Same(first, MyUtils.ShorterText(prefix, new string(value.AsSpan()), suffix, notation));
    }

    [Fact]
    public void A_long_run_of_new_amounts_keeps_giving_right_texts_past_the_cache_size()
    {
        // The expected text is built without the cache, so an entry handed back for the wrong
        // amount would fail.
        for (int i = 0; i < TextCache.Capacity * 2 + 10; i += 7)
            Assert.Equal("+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$", TextCache.Get(("+" + i + "$").AsSpan()));
    }

    /// <summary>
    /// The suffix index is the exponent divided by 3: 15 gives index 5, "a", and 90 gives index 30,
    /// "z". Beyond that the suffix stays "z" and the number in front grows, so 10^95 is 10^5 times
    /// 10^90, "100000.0z".
    /// </summary>
    [Theory]
    [InlineData(15, "1.0a")]
    [InlineData(18, "1.0b")]
    [InlineData(39, "1.0i")]
    [InlineData(87, "1.0y")]
    [InlineData(90, "1.0z")]
    [InlineData(92, "100.0z")]
    [InlineData(93, "1000.0z")]
    [InlineData(95, "100000.0z")]
    public void ShorterString_of_powers_of_ten(int exponent, string expected) =>
        Assert.Equal(expected, MyUtils.ShorterString(BigInteger.Pow(10, exponent).ToString()));

    [Fact]
    public void Suffix_table_has_single_letters_after_T()
    {
        // The empty suffix, K, M, B and T make 5 entries and the 26 letters bring it to 31, which
        // puts "z" at index 30.
        Assert.Equal(31, MyUtils.BigSignNumbers.Length);
        Assert.Equal(new[] { "", "K", "M", "B", "T", "a" }, MyUtils.BigSignNumbers[..6]);
        Assert.Equal("z", MyUtils.BigSignNumbers[30]);
    }

    [Fact]
    public void Texts_above_the_last_suffix_still_order_like_their_values()
    {
        // Same suffix, so a longer text (or a larger one of equal length) means a larger value.
        string previous = MyUtils.ShorterString(BigInteger.Pow(10, 90).ToString());
        for (int digits = 92; digits <= 130; digits++)
        {
            string text = MyUtils.ShorterString("3" + new string('7', digits - 1));
            Assert.EndsWith("z", text);
            // The first round compares "37.7z" with "1.0z", the next "377.7z" with "37.7z". The
            // ordinal comparison matters only when the lengths are equal.
            Assert.True(text.Length > previous.Length || string.CompareOrdinal(text, previous) > 0);
            previous = text;
        }
    }

    /// <summary>
    /// Groups keep their inner zeros, so 1005 is "1.005". Negative numbers come back without
    /// separators.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1005, "1.005")]
    [InlineData(1050, "1.050")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(-5, "-5")]
    [InlineData(-123456, "-123456")]
    [InlineData(int.MaxValue, "2.147.483.647")]
    public void Grouping_of_32_bit_integers_uses_dots(int value, string expected) =>
        Assert.Equal(expected, MyUtils.convertNumberToStringWithCommas(value));

    /// <summary>
    /// The long overload separates with commas where the int overload uses dots, so the argument's
    /// type decides the look of the text.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(1000000L, "1,000,000")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    [InlineData(-1234567L, "-1234567")]
    public void Grouping_of_64_bit_integers_uses_commas(long value, string expected) =>
        Assert.Equal(expected, MyUtils.convertNumberToStringWithCommas(value));

    [Fact]
    public void Grouping_of_unsigned_integers_uses_commas() =>
        Assert.Equal("4,294,967,295", MyUtils.convertNumberToStringWithCommas(uint.MaxValue));
}
