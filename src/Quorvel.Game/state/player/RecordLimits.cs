using Quorvel.Game.Foundation.Economy;

namespace Quorvel.Game.State.Player;

/// <summary>
/// The most a player can reach by the game's rules, for the values a loaded or imported record is
/// held to (UserData's repairs). The economy's own rules are taken from it; the others are the rules
/// of parts above the record, written here because the record is read before those parts exist, and a
/// test keeps each equal to its rule.
/// </summary>
public static class RecordLimits
{
    /// <summary>House levels stop here.</summary>
    public const int HouseLevel = HouseEconomy.MaxLevel;

    /// <summary>Worker, carrier and tree levels stop here, the tables' last row (UIUpgradeItemPeople.LevelMax).</summary>
    public const int PeopleLevel = 2000;

    /// <summary>Ordinary workers, and ordinary carriers, on the map at once (LevelControl.capacityMax).</summary>
    public const int OnTheMap = 20;

    /// <summary>No more can be bought once ordinary + 10 × super reaches this (UIUpgradeItemPeople.PricedCountMax).</summary>
    public const int PricedCount = 200;

    /// <summary>
    /// Super workers (or carriers): buying stops at a priced count of 200, and merging the 20 ordinary
    /// ones on the map after that adds at most 4 supers (each merge turns 5 into 1), so a count of
    /// 200 + 20 holds at most 22 supers.
    /// </summary>
    public const int Supers = (PricedCount + OnTheMap) / 10;

    /// <summary>The income factor is 2 for every player; a record holding anything outside 1 to 2 is damaged.</summary>
    public const float IncomeFactorLeast = 1f;
    public const float IncomeFactorMost = HouseEconomy.StandardIncomeFactor;

    /// <summary>Time away is paid for at most two hours (OfflineIncome.MaxAwaySeconds).</summary>
    public const long AwaySeconds = 7200;
}
