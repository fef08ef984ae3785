/*
 * Checks the two purchases HouseLevels makes for a finished house: the next level and the income
 * step. Both tests start from a new game with house 0 unlocked and finished, set the cash and the
 * static God.total_income, and try the purchase on both sides of its limit. Amounts are decimal
 * strings, so they are changed through StringMath and compared as text.
 */
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Progression.Bot;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.Progression.Bot;

public class HouseLevelsTests
{
    private static WorldScenario FinishedHouse0() => WorldScenario.NewGame(d =>
    {
        d.House_Unlock(0);
        d.House_Finish(0);
    });

    [Fact]
    public void A_level_needs_cash_above_its_price_and_is_kept_in_the_record_and_the_total_income()
    {
        using var s = FinishedHouse0();
        var house = s.House(0);
        Assert.True(house.IsFinish());
        var price = HouseLevels.NextPrice(house)!;

        // Cash equal to the price is refused here and must leave level and cash untouched; the
        // income step below does accept its exact price.
        s.Data.cash = price;
        Assert.False(HouseLevels.Buy(house));
        Assert.Equal(1, house.levelCurrent);
        Assert.Equal(price, s.Data.cash);

        // With 7 more than the price, the purchase must leave exactly "7".
        s.Data.cash = StringMath.sum(price, "7");
        Assert.True(HouseLevels.Buy(house));
        Assert.Equal("7", s.Data.cash);
        Assert.Equal(2, house.levelCurrent);
        Assert.Equal(2, s.Data.House_Get_By_ID(0)!.level);
        Assert.Equal(house.GetIncome(), God.total_income);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void An_income_step_waits_for_its_threshold_takes_its_price_and_asks_a_hundred_times_more_next()
    {
        using var s = FinishedHouse0();
        var house = s.House(0);
        var row = house.houseData!;
        var first = HouseLevels.IncomeStepOffer(house)!.Value;
        Assert.Equal((row.trigger_income_x3, row.income_x3_cost), first);

        // Below the threshold nothing is offered, whatever the cash.
        s.Data.cash = StringMath.multiply(first.Price, "10");
        // Income equal to the threshold still counts as too low. The cash is ten times the price,
        // so the refusal can come from the income alone.
        God.total_income = first.Threshold;
        Assert.False(HouseLevels.BuyIncomeStep(house));

        // Above it, a cash one short of the price buys nothing; the exact price is enough.
        God.total_income = StringMath.sum(first.Threshold, "1");
        s.Data.cash = StringMath.subtractUnsigned(first.Price, "1");
        Assert.False(HouseLevels.BuyIncomeStep(house));
        s.Data.cash = first.Price;
        long before = house.houseSaved!.Get_real_value_upgrade_income_x3();
        Assert.True(HouseLevels.BuyIncomeStep(house));
        Assert.Equal("0", s.Data.cash);
        Assert.Equal(1, house.houseSaved.upgrade_income_x3);
        Assert.True(house.houseSaved.Get_real_value_upgrade_income_x3() > before);
        Assert.Equal(house.GetIncome(), God.total_income);

        var second = HouseLevels.IncomeStepOffer(house)!.Value;
        // Two zeros appended to a decimal string multiply it by 100: "500" would become "50000".
        Assert.Equal((row.trigger_income_x3 + "00", row.income_x3_cost + "00"), second);

        // After the tenth step nothing more is offered.
        house.houseSaved.upgrade_income_x3 = HouseLevels.IncomeStepsMax;
        Assert.Null(HouseLevels.IncomeStepOffer(house));
    }
}
