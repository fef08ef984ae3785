/*
 * Checks the house upgrade tab inside a running play scene, comparing what its rows show with the
 * saved record and the live houses. A test starts a world from a list of house levels, finds a row
 * by its house id, then presses a button by calling the row's handler. Calling the handler
 * directly tests its own refusal, even where the button is disabled. Labels and buttons are
 * refreshed as the world runs, so tests advance time before reading them, while levels and cash
 * are read straight after the call.
 */
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.Screens.Hud;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.Screens.Upgrades;

public class HouseTabTests
{
    private static UIHouseUpgrade Tab => TheHud.houseUpgrade!;

    /// <summary>
    /// Single makes a lookup fail when a house has no row or two rows, so each use also guards
    /// against duplicates.
    /// </summary>
    private static UIHouseUpgradeItem Row(int id) => Tab.list.Single(r => r.saved!.id == id);

    [Fact]
    public void Every_unlocked_house_gets_one_row_in_id_order_and_a_new_house_its_own()
    {
        // The levels belong to houses 0, 1 and 2 in that order. House 3 is unlocked but not
        // finished, which is why its row alone is expected to show the incomplete mark.
        using var world = Start(Finished(1, 30, 60).With(d => d.House_Unlock(3)));
        Assert.Equal([0, 1, 2, 3], Tab.list.Select(r => r.saved!.id));
        Assert.Equal("Cottage A2 - Level ", Row(1).txt_name!.Value);
        Assert.Equal("30", Row(1).txt_name_lvl!.Value);
        Assert.Equal("house2_1", Row(1).img_ava!.Sprite!.Name);
        Assert.Equal("house3_2", Row(2).img_ava!.Sprite!.Name);
        Assert.True(Row(3).inComplete!.ActiveSelf);
        Assert.False(Row(0).inComplete!.ActiveSelf);
        Assert.Equal([true, true, false], Row(1).ui_star.Select(s => s!.ActiveSelf));

        world.Data.cash = "10000000000000";
        world.House(4).Show_Unlock_Cost();
        world.House(4).UnlockBuild();
        // The new row must be there as soon as UnlockBuild returns. Check_Update then runs over a
        // list that is already complete and must not add house 4 again.
        Assert.Equal([0, 1, 2, 3, 4], Tab.list.Select(r => r.saved!.id));
        Tab.Check_Update();
        Assert.Equal(5, Tab.list.Count);
    }

    [Fact]
    public void A_level_priced_at_the_cash_is_refused_and_one_below_is_bought()
    {
        using var world = Start(Finished(5));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(0);
        var price = HouseControl.CulateUpgrade(row.data, 5);
        // Cash equal to the price is not enough for a house level: the price must be strictly
        // below the cash.
        world.Data.cash = price;
        world.Advance(0.2);
        Assert.False(row.btn_upgrade!.Interactable);
        // The button is disabled here, so calling the handler shows that the handler tests the
        // cash as well.
        row.OnClick_Upgrade();
        Assert.Equal((5, price), (world.Data.House_Get_By_ID(0)!.level, world.Data.cash));

        // One more than the price is the smallest cash that buys, and exactly 1 must remain
        // afterwards.
        world.Data.cash = StringMath.sum(price, "1");
        world.Advance(0.2);
        Assert.True(row.btn_upgrade.Interactable);
        row.OnClick_Upgrade();
        Assert.Equal((6, "1"), (world.Data.House_Get_By_ID(0)!.level, world.Data.cash));
        Assert.Equal(6, world.House(0).levelCurrent);
        Assert.Equal("6", row.txt_name_lvl!.Value);
        // House 0 is the city's sole house, so the total income must equal its own income at level
        // 6.
        Assert.Equal(HouseControl.CulateIncome(row.data, 6, 1), God.total_income);
    }

    [Fact]
    public void Automatic_collection_priced_at_the_cash_is_refused_and_never_sold_twice()
    {
        using var world = Start(Finished(1));
        var row = Row(0);
        world.Data.cash = row.data!.auto_collect_cost;
        row.OnClick_AutoCollect();
        Assert.False(world.Data.House_Get_By_ID(0)!.isAutoCollect);

        // Twice the cost could pay for the purchase, so a refusal can no longer come from the
        // cash.
        world.Data.cash = StringMath.sum(row.data.auto_collect_cost, row.data.auto_collect_cost);
        // Granted by a video meanwhile: the row still shows the button, but nothing is sold.
        world.House(0).RV_Succeed();
        // The refused tap also brings the row up to date: the button goes and the text takes its
        // place.
        row.OnClick_AutoCollect();
        Assert.Equal(StringMath.sum(row.data.auto_collect_cost, row.data.auto_collect_cost), world.Data.cash);
        Assert.False(row.btn_autoCollect!.GameObject.ActiveSelf);
        Assert.True(row.txt_autocollect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_full_house_levelled_from_its_row_says_on_its_bubble_what_a_tap_then_pays()
    {
        using var world = Start(Finished(1));
        var house = world.House(0);
        // A house earning 7 a second in 3 s cycles: 21 a cycle at level 1, 117 at level 5.
        house.houseData!.rev_base = "2";
        house.houseData.rev_duration = 3f;
        var bubble = house.uiHouseCollectMap!;
        Assert.True(world.RunUntil(() => bubble.GameObject.ActiveSelf, 10), "house 0 never filled");
        Assert.Equal("21", bubble.txt_collect!.Value);

        TheHud.OnClick_Btn_Tab(0);
        world.Data.cash = "1000000";
        // Four purchases take the house from level 1 to 5 while its bubble is already showing 21,
        // so the bubble has to be rewritten for a cycle that is already full.
        for (int i = 0; i < 4; i++) Row(0).OnClick_Upgrade();
        Assert.Equal(5, house.levelCurrent);
        world.Host.Step();
        Assert.Equal("117", bubble.txt_collect.Value);

        // Read after the four purchases, so the difference is the collected amount alone. The two
        // seconds that follow give the collected cash time to arrive.
        string before = world.Data.cash;
        Assert.True(house.Collect(false));
        world.Advance(2);
        Assert.Equal(StringMath.sum(before, "117"), world.Data.cash);
    }

    [Fact]
    public void Level_1000_shows_MAX_keeps_its_button_and_a_tap_changes_nothing()
    {
        using var world = Start(Finished(HouseControl.MaxLevel));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(0);
        world.Data.cash = "999999999999999999999999";
        world.Advance(0.2);
        Assert.Equal("MAX", row.txt_priceUpgrade!.Value);
        // Unlike an unaffordable level, the top level leaves the button enabled, so it is the
        // handler that must refuse the tap.
        Assert.True(row.btn_upgrade!.Interactable);
        row.OnClick_Upgrade();
        Assert.Equal(HouseControl.MaxLevel, world.Data.House_Get_By_ID(0)!.level);
        Assert.Equal("999999999999999999999999", world.Data.cash);
    }

    /// <summary>
    /// The reward is cut at the cap: 20 gives 30, 995 would give 1005 but stops at 1000, and 1000
    /// stays where it is.
    /// </summary>
    [Theory]
    [InlineData(20, 30)]
    [InlineData(995, 1000)]
    [InlineData(1000, 1000)]
    public void Ten_levels_for_a_video_stop_at_1000(int from, int to)
    {
        // With isPlayAds off the reward is paid without a video, so the levels arrive within the
        // call.
        using var world = Start(Finished(from).With(d => d.isPlayAds = false));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(0);
        row.OnClick_BtnAdPlus10Level();
        Assert.Equal(to, world.Data.House_Get_By_ID(0)!.level);
        Assert.Equal(to, world.House(0).levelCurrent);
        // The record and the house change at once, but the level label and the total income are
        // checked after a wait.
        world.Advance(1.5);
        Assert.Equal(to.ToString(), row.txt_name_lvl!.Value);
        Assert.Equal(HouseControl.CulateIncome(row.data, to, 1), God.total_income);
    }

    [Fact]
    public void The_video_button_shows_while_the_income_is_below_the_level_price_and_hides_five_seconds_after_it_no_longer_is()
    {
        using var world = Start(Finished(40));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(0);
        world.Advance(0.3);
        Assert.True(row.isBtnAdPlus10LevelShow, "the income of one house is below its own next level's price");
        Assert.True(row.animBtnAdPlus10Level!.GameObject.ActiveSelf);

        // A rich city: the rule no longer holds, but the button keeps its five seconds.
        God.total_income = "1" + new string('0', 30);
        world.Advance(2.0);
        Assert.True(row.isBtnAdPlus10LevelShow);
        world.Advance(3.5);
        Assert.False(row.isBtnAdPlus10LevelShow);
    }

    [Fact]
    public void A_house_the_table_does_not_know_shows_MAX_and_sells_nothing()
    {
        // The house goes into the record directly with an id that has no table row, so the tab
        // must build a row without price data.
        using var world = Start(Finished(1).With(d => d.houseUnlockList.Add(new House { id = 77, level = 3, isFinish = true, isUnlock = true })));
        TheHud.OnClick_Btn_Tab(0);
        var row = Row(77);
        world.Advance(0.2);
        Assert.Equal("MAX", row.txt_priceUpgrade!.Value);
        Assert.False(row.btn_upgrade!.Interactable || row.btn_autoCollect!.Interactable);
        // Ample cash rules out the price as the reason for refusing, and the handlers must also
        // get by without logging an error.
        world.Data.cash = "999999999999";
        row.OnClick_Upgrade();
        row.OnClick_AutoCollect();
        Assert.Equal("999999999999", world.Data.cash);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_total_income_line_groups_its_digits()
    {
        using var world = Start(Finished(60, 60, 60));
        TheHud.OnClick_Btn_Tab(0);
        world.Advance(0.3);
        // Both sides use GroupThousands, so this proves just that the label goes through it. The
        // literals below pin the grouping itself: threes are counted from the right, giving
        // 12,345, and three digits get no comma.
        Assert.Equal(UIHouseUpgrade.GroupThousands(God.total_income!) + " /s", Tab.Text_TotalIncome!.Value);
        Assert.Equal("1,234,567", UIHouseUpgrade.GroupThousands("1234567"));
        Assert.Equal("123", UIHouseUpgrade.GroupThousands("123"));
        Assert.Equal("12,345", UIHouseUpgrade.GroupThousands("12345"));
    }
}
