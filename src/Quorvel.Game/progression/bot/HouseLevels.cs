using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Progression.Quests;
using Quorvel.Game.Progression.Tutorial;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;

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
        // House 0 levelled from its row once the house tab is open finishes the tutorial's last step.
        if (house.house_id == 0 && TutorialFlags.Step == TutorialFlags.StepOpenHouseUi && TutorialFlags.is_tutorial_5) TutorialFlags.is_tutorial_5_b = true;
        if (QuestManager.instance is var quests && quests != null)
        {
            quests.Report(QuestKind.UpgradeHouse, "1");
            quests.Report(QuestKind.UpgradeAnything, "1");
        }
        return true;
    }

    /// <summary>Steps of the income multiplier a house can take (steps 1 to 10).</summary>
    public const int IncomeStepsMax = 10;

    /// <summary>
    /// The income-x3 step the suggestions offer for this house, as (threshold, price): a finished house
    /// with fewer than ten steps; threshold and price are the row's values with "00" appended once per
    /// step already bought. Null when the house has none to offer.
    /// </summary>
    public static (string Threshold, string Price)? IncomeStepOffer(HouseControl house)
    {
        if (!house.IsFinish() || house.houseData is not { } row || house.houseSaved is not { } saved) return null;
        int n = saved.upgrade_income_x3;
        if (n < 0 || n > IncomeStepsMax - 1) return null;
        string zeros = string.Concat(Enumerable.Repeat("00", n));
        return (row.trigger_income_x3 + zeros, row.income_x3_cost + zeros);
    }

    /// <summary>
    /// Buys the house's next income-x3 step for cash, as the suggestion's cash button does: offered once
    /// the total income is above its threshold, the cash not below its price; the step is saved and the
    /// total income recomputed. True when bought.
    /// </summary>
    public static bool BuyIncomeStep(HouseControl house)
    {
        var data = GSystemBase.userData;
        if (data == null || IncomeStepOffer(house) is not { } offer) return false;
        if (!StringMath.isSmaller(offer.Threshold, God.total_income ?? "0")) return false;
        if (StringMath.isSmaller(data.cash, offer.Price)) return false;
        data.cash = StringMath.subtractUnsigned(data.cash, offer.Price);
        house.houseSaved!.upgrade_income_x3++;
        GSystemBase.SaveUserData();
        EffectManager.CreateEffect_house_upgrade_x3(house.AnchorPosition);
        God.Calulate_Total_Income();
        return true;
    }
}
