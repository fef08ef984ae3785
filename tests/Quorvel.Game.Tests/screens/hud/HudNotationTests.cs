/*
 * Checks that a change of number notation rewrites texts that already exist on the play screen,
 * including those in a closed tab. The test gathers the house rows while their tab is open, closes
 * it, switches to scientific and reads the same row objects and the coin counter, then switches
 * back and expects the first texts again. The notation is static state, so it is restored in a
 * finally block even when an assert fails.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;

namespace Quorvel.Game.Tests.Screens.Hud;

public class HudNotationTests
{
    [Fact]
    public void Switching_the_notation_rewrites_the_house_rows_and_the_counter_at_once_open_tab_or_not()
    {
        using var world = Start(Finished(40, 30).With(d => { d.tutorialStep = 99; d._cash = "123456789"; }));
        TheHud.OnClick_Btn_Tab(Quorvel.Game.Screens.Hud.UIGamePlay.TabHouses);
        world.Advance(0.5);
        var rows = TheHud.houseUpgrade!.GetComponentsInChildren<UIHouseUpgradeItem>(true).Where(r => r.txt_rev != null).ToList();
        Assert.NotEmpty(rows);
        string[] shortForm = rows.Select(r => r.txt_rev!.Value).ToArray();
        Assert.All(shortForm, t => Assert.DoesNotContain("e", t.Replace("/s", "")));
        TheHud.OnClick_Btn_Tab(Quorvel.Game.Screens.Hud.UIGamePlay.TabHouses); // closed again
        world.Advance(0.5);

        try
        {
            MyUtils.SetNumberNotation(NumberNotation.Scientific);
            // 123456789 is 1.23456789 times 10^8, cut to two decimals.
            Assert.Equal("1.23e8", Quorvel.Game.Screens.Hud.UIRef.Coin!.txtCoin!.Value);
            foreach (var row in rows)
                Assert.Matches(@"^\d\.\d\de\d+/s$|^\d{1,3}/s$", row.txt_rev!.Value);
            // The pattern above also accepts plain amounts below 1000, so at least one row must
            // really carry an exponent.
            Assert.Contains(rows, r => r.txt_rev!.Value.Contains('e'));
        }
        finally
        {
            MyUtils.SetNumberNotation(NumberNotation.Short);
        }
        Assert.Equal(shortForm, rows.Select(r => r.txt_rev!.Value).ToArray());
    }
}
