using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Progression.Quests;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Progression.Bot;

/// <summary>
/// One level of a finished house bought for cash, as the house tab's upgrade button buys it: the price of
/// the next level strictly below the cash, the level saved in the house's record, the house's after-upgrade
/// work (star celebration, second area, total income) and the quest reports. The bot uses this until the
/// house tab carries the operation itself.
/// </summary>
public static class HouseLevels
{
    /// <summary>The price of the house's next level, or null when it has none to sell (not finished, no row, at the last level).</summary>
    public static string? NextPrice(HouseControl house)
    {
        if (!house.IsFinish() || house.houseData == null || house.houseSaved == null || house.levelCurrent >= HouseControl.MaxLevel) return null;
        return HouseControl.CulateUpgrade(house.houseData, house.levelCurrent);
    }

    /// <summary>Buys one level when the cash is above its price; true when bought.</summary>
    public static bool Buy(HouseControl house)
    {
        var data = GSystemBase.userData;
        if (data == null || NextPrice(house) is not { } price || !StringMath.isSmaller(price, data.cash)) return false;
        data.cash = StringMath.subtractUnsigned(data.cash, price);
        house.levelCurrent++;
        house.houseSaved!.level = house.levelCurrent;
        house.AfterUpgrade();
        if (QuestManager.instance is { } quests)
        {
            quests.Report(QuestKind.UpgradeHouse, "1");
            quests.Report(QuestKind.UpgradeAnything, "1");
        }
        return true;
    }
}
