using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Bot;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Events;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Trees;

using Quorvel.Game.Tests.Screens.Hud;
namespace Quorvel.Game.Tests.Bot;

/// <summary>The bot in the real play scene with the play screen up, playing through the tabs' buttons.</summary>
public class GameBotTests
{
    private static GameBot Bot()
    {
        var bot = GameBot.Create(null, null);
        // The game is already started (as the main menu's start button does in the test's setup).
        bot.started = true;
        return bot;
    }

    private static UIHouseUpgradeItem Row(int id) => TheHud.houseUpgrade!.list.Single(r => r.saved!.id == id);

    [Theory]
    [InlineData(BuyAmount.One)]
    // Another amount chosen on the toggle: the bot presses x1 first and buys level by level.
    [InlineData(BuyAmount.Max)]
    public void The_bot_levels_a_house_by_pressing_its_row_on_the_house_tab(BuyAmount chosen)
    {
        // The house collects by itself already, so the bot has no automatic collection to save for.
        using var world = Start(Finished(5).With(d => d.houseUnlockList[0].isAutoCollect = true));
        TheHud.houseUpgrade!.OnClick_BuyAmount(chosen);
        var row = Row(0);
        Assert.Equal("5", row.txt_name_lvl!.Value);
        // Enough for some levels, far from the next house's price.
        world.Data.cash = StringMath.multiply(HouseControl.CulateUpgrade(row.data, 5), "20");
        string before = world.Data.cash;
        Bot();
        world.Advance(2.5);

        int level = world.Data.House_Get_By_ID(0)!.level;
        Assert.True(level > 5, "no level bought");
        // The row's own operation ran: the house, the row's text and the total income follow the record.
        Assert.Equal(level, world.House(0).levelCurrent);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), row.txt_name_lvl.Value);
        Assert.Equal(world.House(0).GetIncome(), God.total_income);
        Assert.True(StringMath.isSmaller(world.Data.cash, before));
        Assert.Equal(BuyAmount.One, TheHud.houseUpgrade.buyAmount);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_bot_takes_an_income_step_from_the_suggestions_and_leaves_the_speed_step()
    {
        // At level 200 the step (three times the income) pays back within seconds, a level in about a
        // minute, and house 1's price is minutes of income away, so the bot is not saving for it.
        using var world = Start(Finished(200));
        var common = TheHud.upgradeCommon!;
        Assert.Contains(common.list, i => i.type == UIUpgradeCommon.ItemType.Income && i.id == 0);
        Assert.Contains(common.list, i => i.type == UIUpgradeCommon.ItemType.Speed && i.id == 0);
        var step = common.list.First(i => i.type == UIUpgradeCommon.ItemType.Income && i.id == 0);
        world.Data.cash = StringMath.multiply(step.cost, "2");
        Bot();
        world.Advance(2.5);

        var saved = world.Data.House_Get_By_ID(0)!;
        Assert.Equal(1, saved.upgrade_income_x3);
        Assert.Equal(0, saved.upgrade_speed);
        Assert.True(step.used);
        Assert.DoesNotContain(step, common.list);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Theory]
    // A city with income: the tree row's button is pressed up to one past the worker level, where it stops.
    [InlineData(60, 6)]
    // No income at all: the tree level is not worth its price.
    [InlineData(0, 1)]
    public void The_bot_keeps_the_tree_level_up_with_the_workers_while_it_costs_next_to_nothing(int houseLevel, int treeLevel)
    {
        using var world = Start(houseLevel > 0
            ? Finished(houseLevel).With(d => d.workerLevel = 5)
            : d => d.workerLevel = 5);
        world.Data.cash = "100000";
        Bot();
        world.Advance(2.5);
        Assert.Equal(treeLevel, world.Data.treeLevel);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_bot_switches_on_automatic_collection_for_established_houses_through_their_rows()
    {
        // Every house built and at its last level: nothing to save for and no level to buy.
        using var world = Start(Finished(Enumerable.Repeat(HouseControl.MaxLevel, 24).ToArray()));
        Assert.Null(GameBot.Offered(world.Level));
        world.Data.cash = "1" + new string('0', 40);
        var bot = Bot();
        world.Advance(2.5);
        Assert.All(world.Level.house_finish_List, h => Assert.True(h.isAutoCollect, "house " + h.house_id + " still waits for taps"));
        Assert.All(world.Data.houseUnlockList, h => Assert.True(h.isAutoCollect));
        Assert.Equal(24, bot.autoCollectsBought);
        Assert.False(Row(0).btn_autoCollect!.GameObject.ActiveSelf);
        Assert.False(world.Errors, world.ErrorText);
    }

    // Houses 0 to 3 finished, house 4 under construction with nobody at work: the magic tree's logs have a house to go to.
    private static Action<UserData> EventCity => Finished(30, 30, 30, 30).With(d =>
    {
        d.House_Unlock(4);
        d.workerQuantity = 0;
        d.carrierQuantity = 0;
    });

    [Fact]
    public void The_bot_taps_a_magic_tree_to_its_fall_and_answers_its_offer()
    {
        using var world = Start(EventCity);
        EventTestKit.MagicTreeDue();
        world.Host.Step();
        var tree = Assert.Single(world.Trees, t => t.isGoldTree);
        var bot = Bot();

        Assert.True(world.RunUntil(() => tree.goldTreeTapCount >= TreeControl.GoldTreeTaps, 5), "the tree was not tapped ten times");
        Assert.Equal((TreeControl.GoldTreeTaps, 1), (bot.magicTreeTaps, bot.magicTreesFelled));
        // Its offer comes on the offer panel; once answered the logs fly and the tree is ordinary again.
        Assert.True(world.RunUntil(() => tree.GoldOffer != null && tree.GoldOffer.IsAnswered, 30), "the offer was never answered");
        Assert.True(world.RunUntil(() => !tree.isGoldTree, 30), "the tree stayed magic");
        Assert.Equal(0, GoldTreeControl.goldTreeCount);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_bot_taps_an_investor_until_he_stops_and_takes_his_offer()
    {
        using var world = Start(EventCity);
        EventTestKit.InvestorDue();
        world.Host.Step();
        var investors = RichManManager.Instance!;
        var walker = Assert.Single(investors.richManList).GetComponent<RichManWalker>()!;
        var bot = Bot();

        Assert.True(world.RunUntil(() => !(walker.hp > 0f), 5), "the investor was not tapped ten times");
        Assert.Equal((10, 1), (bot.investorTaps, bot.investorsStopped));
        Assert.Equal(RichManWalker.State.Die, walker.stateCur);
        Assert.True(world.RunUntil(() => investors.richManList.Count == 0, 30), "the investor never left");
        Assert.Equal(0, RichManManager.richManCount);
        Assert.True(world.Game.Logged("Send_RV_Finish"), "the offer was not taken with its video");
        Assert.False(world.Errors, world.ErrorText);
    }
}
