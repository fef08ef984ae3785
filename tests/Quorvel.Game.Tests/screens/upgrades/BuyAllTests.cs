using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.Screens.Upgrades;

/// <summary>The suggestions tab's "Buy all": one tap buys what tapping the offers down the list would, and saves once.</summary>
public class BuyAllTests
{
    private static UIUpgradeCommon Tab => TheHud.upgradeCommon!;

    // Houses 0–4 at level 1 are offered four steps: 548000, 913000, 1640000 and 2740000.
    private static readonly Action<UserData> FiveHouses = Finished(1, 1, 1, 1, 1);

    private static string Steps(WorldScenario world) =>
        string.Join(" ", world.Data.houseUnlockList.Select(h => $"{h.id}:{h.upgrade_income_x3}/{h.upgrade_speed}"));

    /// <summary>The offers' cash buttons tapped from the top of the list, each once, while they can be paid.</summary>
    private static (string Steps, string Cash) TapsDownTheList(string cash)
    {
        using var world = Start(FiveHouses);
        world.Data.cash = cash;
        foreach (var offer in Tab.list.ToArray()) offer.Onclick_Cash();
        return (Steps(world), world.Data.cash);
    }

    [Theory]
    [InlineData("1461000", 2)] // exactly the first two
    [InlineData("3101000", 3)] // the first three, with 0 left
    [InlineData("3100999", 2)] // a cash short of the third
    [InlineData("900000000", 4)]
    public void One_tap_buys_what_tapping_down_the_list_buys(string cash, int count)
    {
        var singles = TapsDownTheList(cash);
        using var world = Start(FiveHouses);
        TheHud.OnClick_Btn_Tab(2);
        world.Data.cash = cash;
        world.Host.Step(11);
        Assert.Equal(count, Tab.BuyAllPlan().Count);
        Assert.True(Tab.btnBuyAll!.GameObject.ActiveSelf, "no Buy all with offers to pay");
        Assert.Equal("Buy all " + count, Tab.txtBuyAll!.Value);
        Assert.Equal(MyUtils.ShorterText("", Tab.BuyAllPlan().Price, "$"), Tab.txtBuyAllPrice!.Value);
        Assert.False(Tab.hint!.ActiveSelf);

        world.Host.Tap(Tab.btnBuyAll.GameObject.RectTransform!.ScreenRect.Center);
        Assert.Equal(singles, (Steps(world), world.Data.cash));
        // The steps are in the store.
        var stored = UserData.LoadData(GSystemBase._userDataKey)!;
        Assert.Equal(Steps(world), string.Join(" ", stored.houseUnlockList.Select(h => $"{h.id}:{h.upgrade_income_x3}/{h.upgrade_speed}")));
        // The bought offers leave after their hide clip and the next steps are offered.
        world.Advance(0.5);
        Assert.Equal(4, Tab.list.Count);
        Assert.All(Tab.list, o => Assert.False(o.used));
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void Buying_all_saves_once()
    {
        using var world = Start(FiveHouses);
        world.Data.cash = "900000000";
        Tab.list[0].Onclick_Cash();
        var beforeTap = Store.GetString(GSystemBase._userDataKey);
        int planned = Tab.BuyAllPlan().Count;
        Assert.True(planned >= 3, $"{planned} offers to buy");

        Tab.OnClick_BuyAll();
        Assert.Equal(1 + planned, world.Data.houseUnlockList.Sum(h => h.upgrade_income_x3 + h.upgrade_speed));
        // A save keeps the text it replaces as the last good copy: after one save that is the record
        // from before the tap, with none of its steps (a save per offer would leave all but the last).
        Assert.Equal(beforeTap, Store.GetString(GSystemBase._userDataKey + UserData.LastGoodSuffix));
        Assert.Equal(world.Data.ToJSonString(), Store.GetString(GSystemBase._userDataKey));
    }

    [Fact]
    public void With_nothing_payable_the_hint_stands_where_the_button_was()
    {
        using var world = Start(FiveHouses);
        TheHud.OnClick_Btn_Tab(2);
        world.Data.cash = "548000";
        world.Host.Step(11);
        Assert.True(Tab.btnBuyAll!.GameObject.ActiveSelf);
        world.Data.cash = "547999";
        world.Host.Step(11);
        Assert.False(Tab.btnBuyAll.GameObject.ActiveSelf);
        Assert.True(Tab.hint!.ActiveSelf);
        string cash = world.Data.cash;
        Tab.OnClick_BuyAll();
        Assert.Equal(cash, world.Data.cash);
        Assert.All(Tab.list, o => Assert.False(o.used));
    }
}
