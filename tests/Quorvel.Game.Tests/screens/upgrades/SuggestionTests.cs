/*
 * Checks the list of upgrade steps offered for houses: which steps appear, what they cost, and how
 * they are bought with cash or a video. CheckIncome on the HUD fills the list by comparing an
 * income with the thresholds, and buying a step removes its offer and recomputes the income, which
 * can bring in the next one. A bought offer stays for a moment before it leaves, so tests advance
 * the world before looking at the list again.
 */
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Tests.Screens.Hud;

namespace Quorvel.Game.Tests.Screens.Upgrades;

public class SuggestionTests
{
    private static UIUpgradeCommon Tab => TheHud.upgradeCommon!;

    /// <summary>
    /// Writes the offers in list order as house id plus i for income or s for speed, so one string
    /// checks both content and order.
    /// </summary>
    private static string Offers() => string.Join(" ", Tab.list.Select(i => $"{i.id}{(i.type == UIUpgradeCommon.ItemType.Income ? "i" : "s")}"));

    [Fact]
    public void An_income_below_every_threshold_still_offers_four_steps_cheapest_first()
    {
        // Five houses at level 1 earn a few cash a second: no threshold is passed.
        using var world = Start(Finished(1, 1, 1, 1, 1));
        // Five houses could give ten offers. With no threshold passed the list is filled to four,
        // and these belong to the two lowest houses.
        Assert.Equal("0s 0i 1s 1i", Offers());
        Assert.Equal(["548000", "913000", "1640000", "2740000"], Tab.list.Select(i => i.cost));
        Assert.Equal("Woodcutter's Hut A1", Tab.list[0].txt_title!.Value);
        Assert.Equal("-35%", Tab.list[0].txt_content!.Value);
        Assert.Equal("3", Tab.list[1].txt_content!.Value);
    }

    [Fact]
    public void An_income_past_the_thresholds_offers_every_step_it_passed_and_nothing_twice()
    {
        using var world = Start(Finished(1, 1, 1, 1, 1));
        TheHud.CheckIncome("100000");
        // Every threshold of houses 0–4 is below 100000: all ten, each once.
        Assert.Equal(10, Tab.list.Count);
        // The same income again finds its ten steps already listed and must add none.
        TheHud.CheckIncome("100000");
        Assert.Equal(10, Tab.list.Count);
        // Costs are decimal text, so shorter means smaller and ordinal order decides between equal
        // lengths. Plain text order would put 1640000 before 913000.
        Assert.Equal(Tab.list.Select(i => i.cost).OrderBy(c => c.Length).ThenBy(c => c, StringComparer.Ordinal), Tab.list.Select(i => i.cost));
    }

    [Fact]
    public void The_thresholds_and_prices_grow_a_hundredfold_per_step_and_ten_steps_end_the_offers()
    {
        using var world = Start(Finished(1, 1).With(d =>
        {
            // Ten is the last income step, so that offer must be missing. Two speed steps taken
            // add two zeros each to the base price.
            d.houseUnlockList[0].upgrade_income_x3 = 10;
            d.houseUnlockList[0].upgrade_speed = 2;
        }));
        // House 0: no income step any more; its speed step costs 548000 followed by "0000".
        Assert.DoesNotContain(Tab.list, i => i.id == 0 && i.type == UIUpgradeCommon.ItemType.Income);
        var speed = Tab.list.Single(i => i.id == 0 && i.type == UIUpgradeCommon.ItemType.Speed);
        Assert.Equal("5480000000", speed.cost);
    }

    /// <summary>
    /// Each step appends two zeros, a factor of one hundred: 614 with 2 steps is 6140000. Zero must
    /// stay a single 0, because costs are ordered by length and 00000 would count as a large
    /// number.
    /// </summary>
    [Theory]
    [InlineData("614", 0, "614")]
    [InlineData("614", 2, "6140000")]
    [InlineData("0", 3, "0")]
    [InlineData("", 1, "0")]
    [InlineData("000", 2, "0")]
    public void Appending_steps_to_a_threshold_keeps_zero_at_zero(string value, int steps, string expected) =>
        Assert.Equal(expected, UIGamePlay.AppendZeros(value, steps));

    [Fact]
    public void A_step_priced_at_the_cash_can_be_bought()
    {
        using var world = Start(Finished(1, 1));
        var offer = Tab.list[0];
        Assert.Equal((0, UIUpgradeCommon.ItemType.Speed), (offer.id, offer.type));
        // Equal cash buys a step here, whereas a house level needs cash strictly above its price.
        world.Data.cash = offer.cost;
        world.Advance(0.2);
        Assert.True(offer.btn_cost!.Interactable, "a price equal to the cash is affordable for a step");
        offer.Onclick_Cash();
        Assert.Equal("0", world.Data.cash);
        Assert.Equal(1, world.Data.House_Get_By_ID(0)!.upgrade_speed);

        world.Advance(0.5);
        Assert.DoesNotContain(offer, Tab.list);
        // The removal recomputed the income, which offered house 0's next speed step at a hundred times the price.
        Assert.Contains(Tab.list, i => i.id == 0 && i.type == UIUpgradeCommon.ItemType.Speed && i.cost == "54800000");
    }

    [Fact]
    public void A_second_tap_or_a_late_reward_while_the_offer_leaves_charges_and_grants_nothing()
    {
        using var world = Start(Finished(1, 1));
        var offer = Tab.list[0];
        // Enough for two purchases, so a second charge would go through and show in the cash if
        // the offer did not ignore it.
        world.Data.cash = StringMath.sum(offer.cost, offer.cost);
        offer.Onclick_Cash();
        // One frame is too short for the offer to leave, so the second tap and the reward reach an
        // offer that is already used up.
        world.Host.Step();
        offer.Onclick_Cash();
        offer.Ad_Reward_Succeed();
        Assert.Equal(offer.cost, world.Data.cash);
        Assert.Equal(1, world.Data.House_Get_By_ID(0)!.upgrade_speed);
    }

    [Fact]
    public void A_step_watched_for_grants_once_and_a_step_never_passes_ten()
    {
        // One step short of the limit, so a second grant would show as 11.
        using var world = Start(Finished(1).With(d => d.houseUnlockList[0].upgrade_income_x3 = 9));
        var offer = Tab.list.Single(i => i.type == UIUpgradeCommon.ItemType.Income);
        world.Data.isPlayAds = false;
        world.Host.DeveloperMode = true; // the no-ads switch counts in a developer run
        offer.Onclick_Ad();
        offer.Onclick_Ad();
        offer.Ad_Reward_Succeed();
        Assert.Equal(10, world.Data.House_Get_By_ID(0)!.upgrade_income_x3);
        // A step paid for by a video leaves the cash as it was.
        Assert.Equal("500", world.Data.cash);
        world.Advance(0.5);
        Assert.DoesNotContain(Tab.list, i => i.type == UIUpgradeCommon.ItemType.Income);
    }

    [Fact]
    public void The_badge_counts_offers_strictly_below_the_cash_until_the_list_changes()
    {
        using var world = Start(Finished(1, 1));
        // The badge is the parent of the count label, and hiding it hides the number too.
        var badge = Tab.txtNotify!.Transform.Parent!.GameObject;
        Assert.False(badge.ActiveSelf);

        // 548000 and 913000 are below, 1640000 equals the cash: two.
        world.Data.cash = "1640000";
        Assert.False(badge.ActiveSelf);
        // Changing the cash alone did not move the badge, so the recount is asked for here.
        TheHud.CheckIncome("0");
        Tab.RefreshNotify();
        Assert.True(badge.ActiveSelf);
        Assert.Equal("2", Tab.txtNotify.Value);

        world.Data.cash = "0";
        Assert.Equal("2", Tab.txtNotify.Value);
        // Taking an offer changes the list. The recount that follows sees cash 0, with no offer
        // below it, and hides the badge.
        Tab.list[0].Ad_Reward_Succeed();
        world.Advance(0.5);
        Assert.False(badge.ActiveSelf);
    }
}
