using System.Globalization;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Achievements;

namespace Quorvel.Game.Screens.Achievements;

/// <summary>
/// How an achievement reads on screen: its description with the threshold written in, its progress
/// and its date. Amounts go through the player's number notation, counts are grouped by thousands,
/// times away read in days or hours.
/// </summary>
public static class AchievementTexts
{
    public const string LockedText = "Locked";

    /// <summary>The description with "{0}" replaced by the threshold as the player reads numbers.</summary>
    public static string Description(AchievementData row) => row.description.Replace("{0}", Number(row.counter, row.threshold));

    /// <summary>A value of <paramref name="counter"/> (a big number) as the screens write it.</summary>
    public static string Number(AchievementCounter counter, string value)
    {
        if (AchievementCounters.IsAmount(counter)) return MyUtils.ShorterString(value);
        long n = long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
        return counter == AchievementCounter.TimeAway ? Duration(n) : MyUtils.convertNumberToStringWithCommas(n);
    }

    /// <summary>A time away in its largest whole unit: "1 day", "3 days", "8 hours", "1 hour", "45 min".</summary>
    public static string Duration(long seconds)
    {
        if (seconds >= 86400) return Unit(seconds / 86400, "day");
        if (seconds >= 3600) return Unit(seconds / 3600, "hour");
        return $"{Math.Max(0, seconds / 60).ToString(CultureInfo.InvariantCulture)} min";
    }

    private static string Unit(long n, string unit) => $"{n.ToString(CultureInfo.InvariantCulture)} {unit}{(n == 1 ? "" : "s")}";

    /// <summary>
    /// How far a locked achievement has come, "350 / 1,000" (the value stops at the threshold);
    /// "Locked" for one done in a single step (a threshold of 1), where "0 / 1" would say nothing.
    /// </summary>
    public static string Progress(AchievementData row, AchievementBook book)
    {
        if (row.threshold == "1") return LockedText;
        string value = book.AmountOf(row.counter);
        if (!StringMath.isSmaller(value, row.threshold)) value = row.threshold;
        return Number(row.counter, value) + " / " + Number(row.counter, row.threshold);
    }

    /// <summary>The share of the threshold reached, 0 to 1.</summary>
    public static float Fraction(AchievementData row, AchievementBook book) => StringMath.GetRatio(book.AmountOf(row.counter), row.threshold);

    /// <summary>The local date of an unlock, "3 Jun 2026"; empty when its time does not read.</summary>
    public static string Date(UnlockedAchievement unlock) =>
        AchievementBook.TryReadTime(unlock.at, out var utc) ? utc.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "";

    /// <summary>The count at the top of the panel: "12 of 44 unlocked".</summary>
    public static string Count(int unlocked, int total) =>
        $"{unlocked.ToString(CultureInfo.InvariantCulture)} of {total.ToString(CultureInfo.InvariantCulture)} unlocked";
}
