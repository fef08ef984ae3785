using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;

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

    /// <summary>The offer for the time away since the record's last time stamp, as of now; null when there is none.</summary>
    public static (long Away, string Amount, long Really)? Due(UserData data) => Offer(Clock.NowSeconds, data.savetime_second, data.total_income);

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
