using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Format;

/// <summary>
/// The makers' utility class: time texts, small random and clamping helpers and gated developer
/// logging. The number displays are in MyUtils.Numbers.cs. It is also
/// a scene component, but everything it offers is static.
/// </summary>
public partial class MyUtils : SingletonMono<MyUtils>
{
    public const int PERCENT_BASE_NUM = 10000;
    public const int SECONDS_DAY = 86400;

    /// <summary>Gates <see cref="debug"/>, <see cref="debugWarning"/> and <see cref="debugError"/>.</summary>
    public static bool isDebugBuild = false;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>"00" for 0, the plain text above 9, otherwise "0" and the text (7 gives "07", -5 gives "0-5").</summary>
    public static string getTwoDigits(int value) => getTwoDigits((long)value);

    /// <summary>"00" for 0, the plain text above 9, otherwise "0" and the text (7 gives "07").</summary>
    public static string getTwoDigits(long value)
    {
        if (value == 0) return "00";
        string text = value.ToString(Invariant);
        return value > 9 ? text : "0" + text;
    }

    /// <summary>A duration of whole seconds as a clock or words, in the given layout (01:02:05 for FULL).</summary>
    public static string ConvertSecondToString(long seconds, TIME_FORMAT type = TIME_FORMAT.FULL)
    {
        long h = seconds / 3600;
        long m = seconds % 3600 / 60;
        long s = seconds % 60;
        long totalMinutes = h * 60 + m;
        switch (type)
        {
            case TIME_FORMAT.SHORT:
                return getTwoDigits(totalMinutes) + ":" + getTwoDigits(s);
            case TIME_FORMAT.SHORT_WITH_STRING:
                return getTwoDigits(totalMinutes) + " min_short " + getTwoDigits(s) + " sec_short";
            case TIME_FORMAT.SHORT_WITH_FULL_STRING:
                return ShortWithFullString(totalMinutes, s);
            case TIME_FORMAT.DAY:
                return DaysRoundedUp(h).ToString(Invariant);
            case TIME_FORMAT.IF_SHORT_THEN_MORE_DETAILS:
                if (seconds < SECONDS_DAY) return ShortWithFullString(totalMinutes, s);
                return DaysRoundedUp(h).ToString(Invariant) + " day";
            case TIME_FORMAT.DAY_HOUR_THEN_MORE_DETAILS:
                if (seconds < SECONDS_DAY) return Clock(h, m, s);
                long d = h / 24;
                long hours = h - 24 * (seconds / SECONDS_DAY);
                return d.ToString(Invariant) + " " + (d > 1 ? "days" : "day") + " "
                    + hours.ToString(Invariant) + " " + (hours > 1 ? "hours" : "hour");
            default:
                return Clock(h, m, s);
        }
    }

    private static string Clock(long h, long m, long s) => getTwoDigits(h) + ":" + getTwoDigits(m) + ":" + getTwoDigits(s);

    private static string ShortWithFullString(long totalMinutes, long s) => getTwoDigits(totalMinutes) + " min " + getTwoDigits(s) + " sec";

    private static long DaysRoundedUp(long hours) => (long)Math.Ceiling(hours / 24.0);

    /// <summary>A duration in words: "1 hour 2 mins 5 secs " (note the trailing spaces the words carry).</summary>
    public static string ConvertSecondToStringFull(int seconds) => ConvertSecondToStringFull((long)seconds);

    /// <summary>A duration in words: "1 hour 2 mins 5 secs " (note the trailing spaces the words carry).</summary>
    public static string ConvertSecondToStringFull(long seconds)
    {
        long h = seconds / 3600;
        long m = seconds % 3600 / 60;
        long s = seconds % 60;
        string text = "";
        if (seconds >= 3600) text += h.ToString(Invariant) + (h > 1 ? " hours " : " hour ");
        if (m > 0) text += m.ToString(Invariant) + (m > 1 ? " mins " : " min ");
        if (s > 0) text += s.ToString(Invariant) + (s > 1 ? " secs " : " sec");
        return text;
    }

    /// <summary>A duration in letters, at most two parts: "1H 2M ", "1H 5S", "65 s" gives "1M 5S".</summary>
    public static string ConvertSecondToStringShort(long seconds)
    {
        long h = seconds / 3600;
        long m = seconds % 3600 / 60;
        long s = seconds % 60;
        string text = "";
        int parts = 0;
        if (seconds >= 3600)
        {
            text += h.ToString(Invariant) + "H ";
            parts++;
        }
        if (m > 0)
        {
            text += m.ToString(Invariant) + "M ";
            parts++;
        }
        if (s > 0 && parts <= 1) text += s.ToString(Invariant) + "S";
        return text;
    }

    /// <summary>A clock with days in front once the duration reaches one day: "1 days 01:01:01".</summary>
    public static string ConvertTimeToStringDay(long seconds)
    {
        long d = seconds / SECONDS_DAY;
        long hh = seconds / 3600 - 24 * d;
        long m = seconds % 3600 / 60;
        long s = seconds % 60;
        string clock = Clock(hh, m, s);
        return seconds < SECONDS_DAY ? clock : d.ToString(Invariant) + " days " + clock;
    }

    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to <paramref name="date"/> (taken to UTC), rounded down.</summary>
    public static double ConvertToUnixTimestamp(DateTime date)
    {
        var origin = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        DateTime universal = date.ToUniversalTime();
        TimeSpan diff = universal - origin;
        debug("origin " + origin);
        debug("date.ToUniversalTime() " + universal);
        debug("diff " + diff);
        return Math.Floor(diff.TotalSeconds);
    }

    /// <summary>"Player" followed by the hours, minutes, seconds and milliseconds of the local time, without separators.</summary>
    public static string GenerateRandomPLayerName() => GenerateRandomPLayerName(Quorvel.Engine.Clock.Now);

    public static string GenerateRandomPLayerName(DateTime localTime) =>
        "Player" + localTime.Hour.ToString(Invariant) + localTime.Minute.ToString(Invariant)
        + localTime.Second.ToString(Invariant) + localTime.Millisecond.ToString(Invariant);

    private static readonly string[] MonthNames =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    /// <summary>The English month name for 1 to 12; the empty string for any other number.</summary>
    public static string GetNameStringEng(int month) => month is >= 1 and <= 12 ? MonthNames[month - 1] : "";

    /// <summary>A uniformly shuffled list of 0 .. n - 1 (empty for n below 1).</summary>
    public static List<int> RandomIndexArray(int n)
    {
        var pool = new List<int>(Math.Max(n, 0));
        for (int i = 0; i < n; i++) pool.Add(i);
        var result = new List<int>(pool.Count);
        while (pool.Count > 0)
        {
            int pick = GameRandom.Range(0, pool.Count);
            result.Add(pool[pick]);
            pool.RemoveAt(pick);
        }
        return result;
    }

    /// <summary>True with probability one half.</summary>
    public static bool Random50_50() => GameRandom.Range(0, 2) == 0;

    /// <summary>max(min(value, max), min): when min is above max the result is min.</summary>
    public static float Clamp(float value, float min, float max) => Math.Max(Math.Min(value, max), min);

    /// <summary>max(min(value, max), min): when min is above max the result is min.</summary>
    public static int Clamp(int value, int min, int max) => Math.Max(Math.Min(value, max), min);

    /// <summary>True when the device reports any network reachability.</summary>
    public static bool CheckInternet() => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void debug(string message, bool force = false)
    {
        if (force || isDebugBuild) Debug.Log(message);
    }

    public static void debugWarning(string message, bool force = false)
    {
        if (force || isDebugBuild) Debug.LogWarning(message);
    }

    public static void debugError(string message, bool force = false)
    {
        if (force || isDebugBuild) Debug.LogError(message);
    }
}
