namespace Quorvel.Game.Foundation.Achievements;

/// <summary>
/// What an achievement counts, named in the table's <c>counts</c> column by <see cref="AchievementCounters.TableName"/>.
/// Each is read from what the game already keeps (the player record, the statistics) or, for what
/// nothing else counts, from the achievements' own counts.
/// </summary>
public enum AchievementCounter
{
    HousesFinished,
    SecondArea,
    HouseLevel,
    Workers,
    Carriers,
    SuperWorkers,
    SuperCarriers,
    CashEarned,
    WoodChopped,
    Taps,
    VideosWatched,
    QuestsClaimed,
    MagicTreesFelled,
    InvestorsStopped,
    TimeWarps,
    DaysPlayed,
    TimeAway,
}
