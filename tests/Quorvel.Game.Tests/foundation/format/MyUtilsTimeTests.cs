/*
 * Pins down the general helpers beside the number formatting: durations and dates as text,
 * clamping, shuffling, the coin flip, the internet check and gated logging. The duration tables
 * hold exact texts, including odd spacing and plurals, because callers get these strings as they
 * are. Random tests seed GameRandom first, so their results repeat from run to run. The internet
 * and logging tests work through shared engine state: a running host and the static log event.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.Tests.Foundation.Format;

public class MyUtilsTimeTests
{
    /// <summary>
    /// 3725 seconds, which also reads as 62 minutes 5 seconds in the formats that have no hours.
    /// </summary>
    private const long OneHourTwoMinFiveSec = 3600 + 120 + 5;

    /// <summary>
    /// A "0" is put before any value below 10, which is why -5 becomes "0-5"; longer numbers are
    /// not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(59, "59")]
    [InlineData(100, "100")]
    [InlineData(-5, "0-5")]
    public void GetTwoDigits(int value, string expected)
    {
        Assert.Equal(expected, MyUtils.getTwoDigits(value));
        Assert.Equal(expected, MyUtils.getTwoDigits((long)value));
    }

    /// <summary>
    /// NONE and undefined values fall back to the full clock. DAY rounds up, so 49 hours give "3".
    /// IF_SHORT_THEN_MORE_DETAILS shows minutes and seconds up to 86399 s, then days rounded up, so
    /// 25 hours are "2 day". DAY_HOUR_THEN_MORE_DETAILS shows the clock below one day, then whole
    /// days and hours with the rest dropped: 25 hours and 61 seconds give "1 day 1 hour".
    /// </summary>
    [Theory]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.FULL, "01:02:05")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.FULL_WITH_STRING, "01:02:05")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.NONE, "01:02:05")]
    [InlineData(OneHourTwoMinFiveSec, (TIME_FORMAT)42, "01:02:05")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.SHORT, "62:05")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.SHORT_WITH_STRING, "62 min_short 05 sec_short")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.SHORT_WITH_FULL_STRING, "62 min 05 sec")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.DAY, "1")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.IF_SHORT_THEN_MORE_DETAILS, "62 min 05 sec")]
    [InlineData(OneHourTwoMinFiveSec, TIME_FORMAT.DAY_HOUR_THEN_MORE_DETAILS, "01:02:05")]
    [InlineData(0, TIME_FORMAT.FULL, "00:00:00")]
    [InlineData(100 * 3600, TIME_FORMAT.FULL, "100:00:00")]
    [InlineData(59, TIME_FORMAT.SHORT, "00:59")]
    [InlineData(3600, TIME_FORMAT.SHORT, "60:00")]
    [InlineData(25 * 3600, TIME_FORMAT.IF_SHORT_THEN_MORE_DETAILS, "2 day")]
    [InlineData(86399, TIME_FORMAT.IF_SHORT_THEN_MORE_DETAILS, "1439 min 59 sec")]
    [InlineData(86400, TIME_FORMAT.IF_SHORT_THEN_MORE_DETAILS, "1 day")]
    [InlineData(86400, TIME_FORMAT.DAY_HOUR_THEN_MORE_DETAILS, "1 day 0 hour")]
    [InlineData(50 * 3600, TIME_FORMAT.DAY_HOUR_THEN_MORE_DETAILS, "2 days 2 hours")]
    [InlineData(25 * 3600 + 61, TIME_FORMAT.DAY_HOUR_THEN_MORE_DETAILS, "1 day 1 hour")]
    [InlineData(0, TIME_FORMAT.DAY, "0")]
    [InlineData(24 * 3600, TIME_FORMAT.DAY, "1")]
    [InlineData(49 * 3600, TIME_FORMAT.DAY, "3")]
    public void ConvertSecondToString(long seconds, TIME_FORMAT type, string expected) =>
        Assert.Equal(expected, MyUtils.ConvertSecondToString(seconds, type));

    [Fact]
    public void ConvertSecondToString_defaults_to_the_full_clock() =>
        Assert.Equal("01:02:05", MyUtils.ConvertSecondToString(OneHourTwoMinFiveSec));

    /// <summary>
    /// Parts that are zero are left out, so 0 seconds give an empty text. The space after "5 secs "
    /// and "2 hours " belongs to the result, while "1 sec" ends without one.
    /// </summary>
    [Theory]
    [InlineData(OneHourTwoMinFiveSec, "1 hour 2 mins 5 secs ")]
    [InlineData(61, "1 min 1 sec")]
    [InlineData(7200, "2 hours ")]
    [InlineData(0, "")]
    [InlineData(3661, "1 hour 1 min 1 sec")]
    [InlineData(125, "2 mins 5 secs ")]
    public void ConvertSecondToStringFull(long seconds, string expected)
    {
        Assert.Equal(expected, MyUtils.ConvertSecondToStringFull(seconds));
        Assert.Equal(expected, MyUtils.ConvertSecondToStringFull((int)seconds));
    }

    /// <summary>
    /// At most two units appear, the largest that are not zero: 3725 s drops its seconds, but 3605
    /// s has no minutes and so shows "1H 5S". Hours and minutes carry a trailing space, seconds do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(OneHourTwoMinFiveSec, "1H 2M ")]
    [InlineData(3605, "1H 5S")]
    [InlineData(65, "1M 5S")]
    [InlineData(5, "5S")]
    [InlineData(3600, "1H ")]
    [InlineData(0, "")]
    public void ConvertSecondToStringShort(long seconds, string expected) =>
        Assert.Equal(expected, MyUtils.ConvertSecondToStringShort(seconds));

    /// <summary>
    /// The day part appears only from 86400 s on and does not change for one day: 90061 s are "1
    /// days 01:01:01".
    /// </summary>
    [Theory]
    [InlineData(OneHourTwoMinFiveSec, "01:02:05")]
    [InlineData(86400 + 3600 + 61, "1 days 01:01:01")]
    [InlineData(3 * 86400, "3 days 00:00:00")]
    public void ConvertTimeToStringDay(long seconds, string expected) =>
        Assert.Equal(expected, MyUtils.ConvertTimeToStringDay(seconds));

    [Fact]
    public void ConvertToUnixTimestamp_counts_whole_seconds_since_1970_in_utc()
    {
        Assert.Equal(0d, MyUtils.ConvertToUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // One day and 1.9 seconds give 86401, as the fraction is dropped.
        Assert.Equal(86401d, MyUtils.ConvertToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 1, 900, DateTimeKind.Utc)));
        var local = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        // A local time is converted to UTC first. The expected value is computed, so the test
        // holds in whatever time zone it runs.
        Assert.Equal(Math.Floor((local.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds), MyUtils.ConvertToUnixTimestamp(local));
    }

    /// <summary>
    /// Hour 7, minute 5, second 30 and millisecond 9 are joined without padding, giving 75309.
    /// </summary>
    [Fact]
    public void Player_name_is_built_from_the_local_time() =>
        Assert.Equal("Player75309", MyUtils.GenerateRandomPLayerName(new DateTime(2024, 1, 1, 7, 5, 30, 9)));

    [Theory]
    [InlineData(1, "January")]
    [InlineData(12, "December")]
    [InlineData(0, "")]
    [InlineData(13, "")]
    public void GetNameStringEng(int month, string expected) => Assert.Equal(expected, MyUtils.GetNameStringEng(month));

    /// <summary>
    /// The first row has its bounds reversed: 5 is below the minimum of 10, so 10 is returned
    /// before the maximum of 0 counts.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void Clamp(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MyUtils.Clamp(value, min, max));
        Assert.Equal((int)expected, MyUtils.Clamp((int)value, (int)min, (int)max));
    }

    [Fact]
    public void RandomIndexArray_is_a_permutation()
    {
        Assert.Empty(MyUtils.RandomIndexArray(0));
        Assert.Equal(new[] { 0 }, MyUtils.RandomIndexArray(1));
        // The fixed seed makes the NotEqual below repeatable, since a shuffle could by chance
        // leave the order unchanged.
        GameRandom.InitState(3);
        var shuffled = MyUtils.RandomIndexArray(50);
        Assert.Equal(Enumerable.Range(0, 50), shuffled.OrderBy(i => i));
        Assert.NotEqual(Enumerable.Range(0, 50), shuffled);
    }

    [Fact]
    public void RandomIndexArray_puts_every_value_first_about_equally_often()
    {
        GameRandom.InitState(11);
        var firsts = new int[4];
        for (int i = 0; i < 8000; i++) firsts[MyUtils.RandomIndexArray(4)[0]]++;
        // 8000 shuffles of 4 values should put each one first about 2000 times; the range allows
        // 10 percent either way.
        Assert.All(firsts, count => Assert.InRange(count, 1800, 2200));
    }

    [Fact]
    public void Random50_50_is_fair()
    {
        GameRandom.InitState(5);
        int heads = Enumerable.Range(0, 10000).Count(_ => MyUtils.Random50_50());
        Assert.InRange(heads, 4800, 5200);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void CheckInternet_follows_the_device_reachability(NetworkReachability reachability, bool expected)
    {
        using var host = HeadlessHost.CreateForTest();
        // The helper takes no argument, so the reachability has to be set on the running host
        // before the call.
        host.Reachability = reachability;
        Assert.Equal(expected, MyUtils.CheckInternet());
    }

    [Fact]
    public void Debug_logging_is_gated_by_the_debug_flag_or_force()
    {
        var seen = new List<(LogLevel, string)>();
        void Listen(LogLevel level, string text)
        {
            // The log event is static and may carry messages from other code or threads, so only
            // this test's prefix is kept and the list is locked.
            if (text.StartsWith("MyUtilsTimeTests-")) lock (seen) seen.Add((level, text));
        }
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Listen;
        try
        {
            // These three are not forced, so they must stay silent while the debug flag is off.
            MyUtils.debug("MyUtilsTimeTests-hidden");
            MyUtils.debugWarning("MyUtilsTimeTests-hidden");
            MyUtils.debugError("MyUtilsTimeTests-hidden");
            MyUtils.debug("MyUtilsTimeTests-info", true);
            MyUtils.debugWarning("MyUtilsTimeTests-warning", true);
            MyUtils.debugError("MyUtilsTimeTests-error", true);
        }
        finally
        {
            // Without this the static event would keep calling the listener after the test.
            Debug.MessageLogged -= Listen;
        }
        Assert.Equal(new[]
        {
            (LogLevel.Info, "MyUtilsTimeTests-info"),
            (LogLevel.Warning, "MyUtilsTimeTests-warning"),
            (LogLevel.Error, "MyUtilsTimeTests-error"),
        }, seen);
    }
}
