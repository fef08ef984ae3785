/*
 * Checks buying several levels of a house with one tap, mostly against sums of single-level prices
 * or against repeated x1 taps. A test starts a world with finished houses at given levels, opens
 * tab 0, chooses an amount, sets the cash and upgrades a row. Tab and Row look things up in the
 * current HUD, and PriceOf reads the loaded tables, so all three need a running world. Cash and
 * prices are decimal strings handled by StringMath, as they grow past the range of the number
 * types.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Houses;

using Quorvel.Game.Tests.Screens.Hud;
namespace Quorvel.Game.Tests.Screens.Upgrades;

public class BuyAmountTests
{
    private static UIHouseUpgrade Tab => TheHud.houseUpgrade!;

    /// <summary>
    /// Throws when no row, or more than one, stands for the house.
    /// </summary>
    private static UIHouseUpgradeItem Row(int id) => Tab.list.Single(r => r.saved!.id == id);

    /// <summary>
    /// Adds the price of each level step of house 0, starting with the one paid at level from:
    /// PriceOf(20, 3) sums the steps at 20, 21 and 22. Zero levels give "0".
    /// </summary>
    private static string PriceOf(int from, int levels)
    {
        var row = Quorvel.Game.Foundation.Config.ConfigManager.House_GetInfo(0);
        string sum = "0";
        for (int l = from; l < from + levels; l++) sum = StringMath.sum(sum, HouseControl.CulateUpgrade(row, l));
        return sum;
    }

    /// <summary>One tap with the amount chosen: the level and cash left.</summary>
    private static (int Level, string Cash) OneTap(int from, Func<string> cashOf, BuyAmount amount)
    {
        using var world = Start(Finished(from));
        var cash = cashOf();
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(amount);
        // Set after the amount is chosen, so under Max the number of levels has to follow this
        // cash and not what was there at the time of choosing.
        world.Data.cash = cash;
        Row(0).OnClick_Upgrade();
        // The saved record and the live house each hold a level, and the tap must move both.
        Assert.Equal(world.Data.House_Get_By_ID(0)!.level, world.House(0).levelCurrent);
        return (world.Data.House_Get_By_ID(0)!.level, world.Data.cash);
    }

    /// <summary>Taps at x1, at most <paramref name="taps"/> times or until a tap buys nothing.</summary>
    private static (int Level, string Cash) SingleTaps(int from, Func<string> cashOf, int taps)
    {
        using var world = Start(Finished(from));
        var cash = cashOf();
        TheHud.OnClick_Btn_Tab(0);
        world.Data.cash = cash;
        var row = Row(0);
        for (int i = 0; i < taps; i++)
        {
            int before = world.Data.House_Get_By_ID(0)!.level;
            row.OnClick_Upgrade();
            // An unchanged level means the tap bought nothing, for want of cash or at the last
            // level, and further taps would do the same.
            if (world.Data.House_Get_By_ID(0)!.level == before) break;
        }
        return (world.Data.House_Get_By_ID(0)!.level, world.Data.cash);
    }

    // The prices come from the tables, which a running game has loaded: the cash is worked out in the world.
    public static TheoryData<string, BuyAmount, int, Func<string>, int> Purchases() => new()
    {
        // case, amount, from level, cash, levels expected
        { "ten, cash one above their price", BuyAmount.Ten, 20, () => StringMath.sum(PriceOf(20, 10), "1"), 10 },
        { "ten, plenty of cash", BuyAmount.Ten, 20, () => StringMath.multiply(PriceOf(20, 10), "3"), 10 },
        { "a hundred", BuyAmount.Hundred, 40, () => StringMath.multiply(PriceOf(40, 100), "2"), 100 },
        { "a hundred, 50 before the last level", BuyAmount.Hundred, 950, () => StringMath.multiply(PriceOf(950, 50), "2"), 50 },
        { "max, cash one above seven levels", BuyAmount.Max, 5, () => StringMath.sum(PriceOf(5, 7), "1"), 7 },
        { "max, cash exactly 41 levels", BuyAmount.Max, 30, () => PriceOf(30, 41), 40 },
        { "max, more cash than the last level needs", BuyAmount.Max, 990, () => "9" + new string('0', 60), 10 },
    };

    /// <summary>
    /// Cash must exceed the price, not just equal it: with exactly the price of 41 levels from 30,
    /// Max buys 40. The last level, 1000, cuts the count as well, so a hundred from 950 buys 50 and
    /// Max from 990 buys 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void One_tap_of_an_amount_leaves_the_level_and_cash_of_as_many_single_taps(string name, BuyAmount amount, int from, Func<string> cash, int levels)
    {
        // The name only labels the case in the test results.
        _ = name;
        var bulk = OneTap(from, cash, amount);
        // 1100 is more than the levels there are, so under Max the single taps stop by themselves
        // and do not lean on the expected count.
        var singles = SingleTaps(from, cash, amount == BuyAmount.Max ? 1100 : levels);
        Assert.Equal(from + levels, bulk.Level);
        Assert.Equal(singles, bulk);
        // Started only to have the tables loaded for cash and PriceOf, after the worlds of both
        // helpers are gone.
        using var world = Start(Finished(from));
        Assert.Equal(StringMath.subtractUnsigned(cash(), PriceOf(from, levels)), bulk.Cash);
    }

    /// <summary>
    /// With exactly the price of ten levels, x10 buys nothing, although the cash would pay for
    /// nine: a fixed amount is not cut down to what can be paid.
    /// </summary>
    [Theory]
    [InlineData(BuyAmount.Ten)]
    [InlineData(BuyAmount.Max)]
    public void An_amount_the_cash_does_not_pay_for_buys_nothing(BuyAmount amount)
    {
        using var world = Start(Finished(12));
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(amount);
        // Max with cash for no level: the next level is shown, priced at exactly the cash, which is not enough.
        var cash = amount == BuyAmount.Max ? PriceOf(12, 1) : PriceOf(12, 10);
        world.Data.cash = cash;
        // Gives the row time to take up the new cash before its button and price are read.
        world.Advance(0.2);
        var row = Row(0);
        Assert.False(row.btn_upgrade!.Interactable);
        Assert.Equal(MyUtils.ShorterString(cash) + "$", row.txt_priceUpgrade!.Value);
        // Called directly although the button is disabled, so the handler itself has to refuse.
        row.OnClick_Upgrade();
        Assert.Equal((12, cash), (world.Data.House_Get_By_ID(0)!.level, world.Data.cash));
    }

    [Fact]
    public void The_button_shows_the_summed_price_and_follows_the_cash_under_Max()
    {
        using var world = Start(Finished(20));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(0);
        Assert.Equal(MyUtils.ShorterString(PriceOf(20, 1)) + "$", row.txt_priceUpgrade!.Value);
        Assert.Equal("Level up", row.txt_upgradeCaption!.Value);

        Tab.OnClick_BuyAmount(BuyAmount.Ten);
        Assert.Equal(MyUtils.ShorterString(PriceOf(20, 10)) + "$", row.txt_priceUpgrade.Value);
        Assert.Equal("Level up +10", row.txt_upgradeCaption.Value);
        // The marks follow the order of the amounts: 0 is x1, 1 is x10 and 2 is x100.
        Assert.True(Tab.amountChosen[1]!.GameObject.ActiveSelf);
        Assert.False(Tab.amountChosen[0]!.GameObject.ActiveSelf);

        Tab.OnClick_BuyAmount(BuyAmount.Max);
        // Without the extra 1 the third level could not be paid and the caption would say +2.
        world.Data.cash = StringMath.sum(PriceOf(20, 3), "1");
        world.Advance(0.2);
        Assert.Equal(MyUtils.ShorterString(PriceOf(20, 3)) + "$", row.txt_priceUpgrade.Value);
        Assert.Equal("Level up +3", row.txt_upgradeCaption.Value);
        Assert.True(row.btn_upgrade!.Interactable);
        // Only the cash changes here; the count has to rise from 3 to 12 without Max being chosen
        // again.
        world.Data.cash = StringMath.sum(PriceOf(20, 12), "1");
        world.Advance(0.2);
        Assert.Equal("Level up +12", row.txt_upgradeCaption.Value);
    }

    [Fact]
    public void Levels_bought_together_stop_at_1000_and_the_row_then_shows_MAX()
    {
        using var world = Start(Finished(998));
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(BuyAmount.Hundred);
        var row = Row(0);
        // The caption already counts only the levels left, 1000 - 998 = 2, and not the hundred
        // chosen.
        Assert.Equal("Level up +2", row.txt_upgradeCaption!.Value);
        world.Data.cash = "9" + new string('0', 60);
        // The counter may already hold earlier purchases, so only its growth is checked.
        long counted = GameStatistics.Current.levelsBought;
        row.OnClick_Upgrade();
        Assert.Equal(2, GameStatistics.Current.levelsBought - counted);
        Assert.Equal(HouseControl.MaxLevel, world.Data.House_Get_By_ID(0)!.level);
        Assert.Equal("MAX", row.txt_priceUpgrade!.Value);
        var left = world.Data.cash;
        // At the last level a further tap must take no cash, however much there is.
        row.OnClick_Upgrade();
        Assert.Equal(left, world.Data.cash);
    }

    [Fact]
    public void Passing_level_50_of_house_9_in_one_tap_opens_the_second_area_and_saves_once_more()
    {
        // Ten entries give houses 0 to 9. House 9 goes from 45 to 55 and never rests at 50, so a
        // check for level 50 exactly would miss the opening of the area.
        using var world = Start(Finished(30, 30, 30, 30, 30, 30, 30, 30, 30, 45));
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(BuyAmount.Ten);
        world.Data.cash = "9" + new string('0', 40);
        Assert.False(world.Data.isUnlockFogCity2);
        Row(9).OnClick_Upgrade();
        Assert.Equal(55, world.Data.House_Get_By_ID(9)!.level);
        Assert.True(world.Data.isUnlockFogCity2);
        // The levels and the area are in the store, not only in memory.
        var stored = Quorvel.Game.State.Player.UserData.LoadData(GSystemBase._userDataKey)!;
        Assert.Equal(55, stored.House_Get_By_ID(9)!.level);
        Assert.True(stored.isUnlockFogCity2);
        // The live house must earn what the table row gives for level 55, so the jump leaves no
        // income behind.
        Assert.Equal(HouseControl.CulateIncome(Row(9).data, 55, 1), world.House(9).GetIncome());
    }

    [Fact]
    public void A_star_level_passed_in_one_tap_is_celebrated_and_the_house_wears_its_new_star()
    {
        // Ten levels from 20 end at 30, so level 25 is passed without being the final level.
        using var world = Start(Finished(20));
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(BuyAmount.Ten);
        world.Data.cash = "9" + new string('0', 40);
        Row(0).OnClick_Upgrade();
        Assert.True(world.House(0).upgradeEffecting, "level 25 on the way starts the star celebration");
        world.Advance(2.5);
        Assert.False(world.House(0).upgradeEffecting);
        Assert.Equal(1, HouseControl.Get_Star(world.House(0).levelCurrent));
        // Star value 1 goes with two lit marks of the three.
        Assert.Equal([true, true, false], Row(0).ui_star.Select(s => s!.ActiveSelf));
    }

    [Fact]
    public void A_notation_chosen_with_the_tab_open_shows_in_the_summed_prices_at_once()
    {
        using var world = Start(Finished(20));
        TheHud.OnClick_Btn_Tab(0);
        Tab.OnClick_BuyAmount(BuyAmount.Hundred);
        // No time passes before the price is read, so the row has to be rewritten within this
        // call.
        MyUtils.SetNumberNotation(NumberNotation.Scientific);
        Assert.Equal(MyUtils.ShorterString(PriceOf(20, 100), NumberNotation.Scientific) + "$", Row(0).txt_priceUpgrade!.Value);
        MyUtils.SetNumberNotation(NumberNotation.Short);
        Assert.Equal(MyUtils.ShorterString(PriceOf(20, 100), NumberNotation.Short) + "$", Row(0).txt_priceUpgrade!.Value);
    }

    [Fact]
    public void The_chosen_amount_is_kept_for_the_next_run()
    {
        // Declared first and so disposed last: both worlds use the folder, and the first is closed
        // before the second opens it.
        using var folder = new TemporaryFolder();
        using (var first = Start(Finished(3), folder.Path))
        {
            TheHud.OnClick_Btn_Tab(0);
            // A fresh folder starts at x1, so the x100 found in the second run can only come from
            // what was stored.
            Assert.Equal(BuyAmount.One, Tab.buyAmount);
            Tab.OnClick_BuyAmount(BuyAmount.Hundred);
        }

        using var again = Start(Finished(3), folder.Path);
        TheHud.OnClick_Btn_Tab(0);
        again.Advance(0.5);
        Assert.Equal(BuyAmount.Hundred, Tab.buyAmount);
        Assert.True(Tab.amountChosen[2]!.GameObject.ActiveSelf, "the x100 segment is not shown chosen");
        Assert.False(Tab.amountChosen[0]!.GameObject.ActiveSelf, "the x1 segment is still shown chosen");
        Assert.StartsWith("Level up +100", Row(0).txt_upgradeCaption!.Value);
    }

    [Fact]
    public void A_stored_value_that_is_no_amount_is_logged_and_x1_used()
    {
        using var world = Start(Finished(3));
        // Has to be in place before Stored is called, because the line is logged during that read.
        using var log = new LogCapture();
        Store.SetInt(BuyAmounts.KEY_BUY_AMOUNT, 9);
        Assert.Equal(BuyAmount.One, BuyAmounts.Stored());
        Assert.True(log.Contains("the stored buy amount 9"), "no line for the bad value");
    }
}
