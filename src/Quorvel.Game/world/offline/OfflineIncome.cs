using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.World.Offline;

/// <summary>
/// Pay for time away: a tenth of the income rate the city had when the player left, for at most two
/// hours, offered on the welcome-back panel. Run as the world comes up and whenever the game returns
/// from the background.
/// </summary>
public static class OfflineIncome
{
    /// <summary>Shorter absences pay nothing.</summary>
    public const long MinAwaySeconds = 61;

    public const long MaxAwaySeconds = 7200;

    /// <summary>Away time is paid at the income of one second in this many.</summary>
    public const long SecondsPerPaidSecond = 10;

    /// <summary>The income rate must be above this, and the amount above <see cref="MinAmount"/>, for an offer.</summary>
    public const string MinIncome = "1";

    public const string MinAmount = "1000";

    /// <summary>
    /// The offer for an absence from <paramref name="savedAt"/> to <paramref name="now"/> (whole seconds)
    /// at the saved income rate: the seconds paid for (capped at two hours), the amount, and the seconds
    /// really away (shown to the player); null when there is nothing to offer (too short, a clock set
    /// back, no income, too small an amount).
    /// </summary>
    public static (long Away, string Amount, long Really)? Offer(long now, long savedAt, string? totalIncome)
    {
        long away = now - savedAt;
        long really = away;
        if (away < MinAwaySeconds) return null;
        if (!IsWhole(totalIncome))
        {
            Debug.LogWarning($"OfflineIncome-> the saved income rate '{totalIncome}' is not a whole number; no offline income.");
            return null;
        }
        if (!StringMath.isSmaller(MinIncome, Trimmed(totalIncome!))) return null;
        if (away > MaxAwaySeconds) away = MaxAwaySeconds;
        string amount = StringMath.multiply(Trimmed(totalIncome!), (away / SecondsPerPaidSecond).ToString(CultureInfo.InvariantCulture));
        if (!StringMath.isSmaller(MinAmount, amount)) return null;
        return (away, amount, really);
    }

    /// <summary>
    /// The offer for the time away since the record's last time stamp, as of now; null when there is
    /// none. Reckoned in UTC (daylight saving and time zones move neither end); a record from before
    /// UTC stamps is reckoned in local time, as it was saved.
    /// </summary>
    public static (long Away, string Amount, long Really)? Due(UserData data) => data.savetime_utc_second > 0
        ? Offer(Clock.UtcNowSeconds, data.savetime_utc_second, data.total_income)
        : Offer(Clock.NowSeconds, data.savetime_second, data.total_income);

    /// <summary>The seconds since the record's last time stamp, reckoned as <see cref="Due"/> reckons them (0 for a clock set back).</summary>
    public static long AwaySeconds(UserData data) => Math.Max(0, data.savetime_utc_second > 0
        ? Clock.UtcNowSeconds - data.savetime_utc_second
        : Clock.NowSeconds - data.savetime_second);

    /// <summary>
    /// Adds the time away since the last stamp to the record's unpaid stretch and stamps the record, so
    /// that stretch is counted once and kept (saved with the record) until the player answers the
    /// offer. Stretches that join one still unpaid are paid for up to two hours in all, as the panel
    /// promises; the time really away is kept beside it (the panel shows it). Returns whether anything
    /// was added to the pay.
    /// </summary>
    public static bool Reckon(UserData data)
    {
        if (Due(data) is not { } offer) return false;
        long room = MaxAwaySeconds - Math.Max(0, data.away_unpaid_second);
        long paid = Math.Min(offer.Away, room);
        data.Stamp_Save_Time();
        data.away_really_second = Math.Max(data.away_really_second, data.away_unpaid_second) + offer.Really;
        if (paid <= 0)
        {
            Debug.Log($"OfflineIncome-> {offer.Away} s away join an unpaid stretch that already holds the most; they pay nothing more.");
            return false;
        }
        string amount = paid == offer.Away ? offer.Amount : StringMath.multiply(Trimmed(data.total_income), (paid / SecondsPerPaidSecond).ToString(CultureInfo.InvariantCulture));
        data.away_unpaid_second += paid;
        data.away_unpaid_amount = StringMath.sum(data.away_unpaid_amount, amount);
        Debug.Log($"OfflineIncome-> {offer.Away} s away reckoned: {paid} s paid for, {amount}; unpaid now {data.away_unpaid_second} s, {data.away_unpaid_amount}.");
        return true;
    }

    /// <summary>Clears the record's unpaid stretch: the player has answered the offer (and been paid, or chosen not to be).</summary>
    public static void Answered(UserData data)
    {
        data.away_unpaid_second = 0;
        data.away_really_second = 0;
        data.away_unpaid_amount = "0";
    }

    /// <summary>
    /// Offers the record's unpaid stretch on the welcome-back panel, when there is one. With the panel
    /// still open from an earlier return (the player left again without answering), it shows the
    /// stretch as it has grown instead of opening again.
    /// </summary>
    public static void Offer_Unpaid(UserData data)
    {
        if (data.away_unpaid_second <= 0 || !StringMath.isSmaller(MinAmount, data.away_unpaid_amount)) return;
        WorldScreens.Offer_Away(data.away_unpaid_second, data.away_unpaid_amount, Math.Max(data.away_unpaid_second, data.away_really_second));
    }

    private static bool IsWhole(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
            if (c < '0' || c > '9') return false;
        return true;
    }

    // Big numbers compare by length: a stored "007" must read as 7.
    private static string Trimmed(string s)
    {
        int i = 0;
        while (i < s.Length - 1 && s[i] == '0') i++;
        return i == 0 ? s : s[i..];
    }
}
