/*
 * Checks PendingAmount, which gathers long amounts beside a decimal string, against BigInteger.
 * One test pins which texts TryRead accepts; the other adds one amount many times and requires
 * SumWith, then FoldInto, to give the exact total.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Tests.Foundation.Numbers;

public class PendingAmountTests
{
    [Theory]
    [InlineData("0", true, 0L)]
    [InlineData("7", true, 7L)]
    [InlineData("999999999999999", true, 999_999_999_999_999L)]
    [InlineData("1000000000000000", false, 0L)] // 16 digits: the big-number sum
    [InlineData("05", false, 0L)]              // a leading zero: the big-number sum, which keeps its length
    [InlineData("", false, 0L)]
    [InlineData("-3", false, 0L)]
    [InlineData("1.5", false, 0L)]
    public void Reads_only_short_whole_amounts(string text, bool read, long value)
    {
        Assert.Equal(read, PendingAmount.TryRead(text, out long got));
        // Compared only on success: the 0L in the refused rows is a filler, not a promise about
        // the out value.
        if (read) Assert.Equal(value, got);
    }

    [Theory]
    [InlineData("0", 999_999_999_999_999L, 25_000)]     // 2.5e19 in all: past what a machine integer holds
    [InlineData("123456789012345678901234567890", 987_654_321L, 1_000)]
    [InlineData("5", 1L, 3)]
    public void Many_amounts_end_as_their_big_number_sum_and_read_the_same_before_joining(string start, long each, int count)
    {
        string text = start;
        var pending = new PendingAmount();
        // Add takes text by reference and may change it, so the total lives in text and pending
        // together.
        for (int i = 0; i < count; i++) pending.Add(each, ref text);

        var expected = (BigInteger.Parse(start, CultureInfo.InvariantCulture) + (BigInteger)each * count).ToString(CultureInfo.InvariantCulture);
        Span<char> buf = stackalloc char[PendingAmount.BufferFor(text)];
        // Read before FoldInto, which leaves pending empty.
        Assert.Equal(expected, new string(pending.SumWith(text, buf)));
        pending.FoldInto(ref text);
        Assert.Equal(expected, text);
        Assert.True(pending.IsEmpty);
    }
}
