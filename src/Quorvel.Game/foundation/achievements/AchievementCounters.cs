namespace Quorvel.Game.Foundation.Achievements;

/// <summary>The table's names of the <see cref="AchievementCounter"/>s, and which of them are big amounts.</summary>
public static class AchievementCounters
{
    /// <summary>How many counters there are (for arrays indexed by counter).</summary>
    public static readonly int Count = Enum.GetValues<AchievementCounter>().Length;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        names[(int)AchievementCounter.HousesFinished] = "houses_finished";
        names[(int)AchievementCounter.SecondArea] = "second_area";
        names[(int)AchievementCounter.HouseLevel] = "house_level";
        names[(int)AchievementCounter.Workers] = "workers";
        names[(int)AchievementCounter.Carriers] = "carriers";
        names[(int)AchievementCounter.SuperWorkers] = "super_workers";
        names[(int)AchievementCounter.SuperCarriers] = "super_carriers";
        names[(int)AchievementCounter.CashEarned] = "cash_earned";
        names[(int)AchievementCounter.WoodChopped] = "wood_chopped";
        names[(int)AchievementCounter.Taps] = "taps";
        names[(int)AchievementCounter.VideosWatched] = "videos_watched";
        names[(int)AchievementCounter.QuestsClaimed] = "quests_claimed";
        names[(int)AchievementCounter.MagicTreesFelled] = "magic_trees_felled";
        names[(int)AchievementCounter.InvestorsStopped] = "investors_stopped";
        names[(int)AchievementCounter.TimeWarps] = "time_warps";
        names[(int)AchievementCounter.DaysPlayed] = "days_played";
        names[(int)AchievementCounter.TimeAway] = "time_away";
        return names;
    }

    /// <summary>The name the table uses for <paramref name="counter"/>.</summary>
    public static string TableName(AchievementCounter counter) => Names[(int)counter];

    /// <summary>The counter the table names <paramref name="name"/>; false for a name no counter has.</summary>
    public static bool TryParse(string name, out AchievementCounter counter)
    {
        int i = Array.IndexOf(Names, name);
        counter = i >= 0 ? (AchievementCounter)i : default;
        return i >= 0;
    }

    /// <summary>
    /// True for the counters that are big numbers (cash and wood grow past any machine integer); their
    /// thresholds are big numbers too. The others are whole counts.
    /// </summary>
    public static bool IsAmount(AchievementCounter counter) =>
        counter is AchievementCounter.CashEarned or AchievementCounter.WoodChopped;
}
