/*
 * Checks that buying several levels or hires with one tap gives the same result as repeated single
 * taps. The main test plays one starting record twice in separate rigs, once in bulk and once tap
 * by tap, and compares text summaries of the record, the cash and the people on the map. The other
 * tests cover a group the cash can't pay for, statistics and quest counts, and keeping the chosen
 * amount between runs. The rig comes from WorkforceTabTests and opens the tab in a real play
 * scene.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Rig = Quorvel.Game.Tests.Screens.Workforce.WorkforceTabTests.Rig;

namespace Quorvel.Game.Tests.Screens.Workforce;

/// <summary>The workforce tab's buy amount: one tap of x10, x100 or Max leaves what as many single taps leave.</summary>
public sealed class WorkforceBuyAmountTests
{
    public enum Purchase { WorkerLevel, CarrierLevel, WorkerHire, CarrierHire, TreeLevel }

    /// <summary>
    /// Gives the handler itself, so a call reaches it even when the button is disabled.
    /// </summary>
    private static Action Button(Rig rig, Purchase what) => what switch
    {
        Purchase.WorkerLevel => rig.Tab.worker!.OnClick_Upgrade_Worker,
        Purchase.CarrierLevel => rig.Tab.carrier!.OnClick_Upgrade_Carrier,
        Purchase.WorkerHire => rig.Tab.worker!.OnClick_Worker_plus,
        Purchase.CarrierHire => rig.Tab.carrier!.OnClick_Carrier_plus,
        _ => rig.Tab.tree!.OnClick_Upgrade_Tree,
    };

    // What a purchase changes: the counts in the record, the cash, and the people on the map.
    private static string Outcome(Rig rig)
    {
        var d = rig.Data;
        // Runs two frames so that people just hired are on the map before they are counted.
        // Reading an outcome therefore moves the world on.
        rig.World.Host.Step(2);
        return $"workers L{d.workerLevel} x{d.workerQuantity}+{d.workerSuperQuantity}s on map {rig.World.Workers.Count}, "
            + $"carriers L{d.carrierLevel} x{d.carrierQuantity}+{d.carrierSuperQuantity}s on map {rig.World.Carriers.Count}, "
            + $"trees L{d.treeLevel}, cash {d.cash}";
    }

    /// <summary>
    /// Workers and carriers get the same numbers, so one record serves a case for either of them.
    /// </summary>
    private static Action<UserData> Record(int workers, int supers, int level, int treeLevel, string cash) => d =>
    {
        d.workerQuantity = d.carrierQuantity = workers;
        d.workerSuperQuantity = d.carrierSuperQuantity = supers;
        d.workerLevel = d.carrierLevel = level;
        d.treeLevel = treeLevel;
        d.cash = cash;
    };

    /// <summary>
    /// An 81-digit number, far beyond the built-in integer types. It fits because cash is kept as
    /// decimal text, and it makes a cap, not the cash, end the purchase.
    /// </summary>
    private static readonly string Plenty = "9" + new string('0', 80);

    /// <summary>
    /// The last value is how many single purchases the tap must equal, or -1 where the cash
    /// decides. The fixed counts come from caps: levels stop at 2000, so 1960 leaves 40; ordinary
    /// workers stop at 20, so 15 leaves 5 whatever the supers; a tree may stand one above worker
    /// level 5, so from 1 it gains 5.
    /// </summary>
    public static TheoryData<string, Purchase, BuyAmount, Action<UserData>, int> Purchases() => new()
    {
        // case, what, amount, record, bought
        { "ten worker levels", Purchase.WorkerLevel, BuyAmount.Ten, Record(3, 0, 12, 1, Plenty), 10 },
        { "a hundred carrier levels, 40 before the last", Purchase.CarrierLevel, BuyAmount.Hundred, Record(3, 0, 1960, 1, Plenty), 40 },
        { "max worker levels for 50000", Purchase.WorkerLevel, BuyAmount.Max, Record(3, 0, 12, 1, "50000"), -1 },
        { "ten hires from 15 stop at the full map", Purchase.WorkerHire, BuyAmount.Ten, Record(15, 1, 1, 1, Plenty), 5 },
        { "max hires from none, the first at 10", Purchase.CarrierHire, BuyAmount.Max, Record(0, 0, 1, 1, "3000"), -1 },
        { "ten tree levels stop one above the worker level", Purchase.TreeLevel, BuyAmount.Ten, Record(1, 0, 5, 1, Plenty), 5 },
        { "max tree levels", Purchase.TreeLevel, BuyAmount.Max, Record(1, 0, 40, 3, "400"), -1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void One_tap_of_an_amount_leaves_what_as_many_single_taps_leave(string name, Purchase what, BuyAmount amount, Action<UserData> record, int bought)
    {
        _ = name;
        string bulk, singles;
        int taps = 0;
        // The using block ends this world before the second rig starts its own from the same
        // record.
        using (var rig = new Rig(record))
        {
            rig.Tab.OnClick_BuyAmount(amount);
            string before = Outcome(rig);
            Button(rig, what)();
            bulk = Outcome(rig);
            // Without this, a button that did nothing in both runs would pass the comparison.
            Assert.NotEqual(before, bulk);
            Assert.False(rig.World.Errors, rig.World.ErrorText);
        }
        using (var rig = new Rig(record))
        {
            string last = Outcome(rig);
            // No amount is chosen in this rig, so a tap buys one. The loop stops at the expected
            // count or at the first tap that changes nothing, and 2100 lies above the 2000 levels
            // so it can't cut a run short.
            for (int i = 0; i < 2100 && (bought < 0 || taps < bought); i++)
            {
                Button(rig, what)();
                var now = Outcome(rig);
                if (now == last) break;
                last = now;
                taps++;
            }
            singles = last;
        }
        Assert.Equal(singles, bulk);
        // A fixed case must reach its exact count. For Max, more than one purchase is required, or
        // bulk and single buying could not be told apart.
        if (bought > 0) Assert.Equal(bought, taps);
        else Assert.True(taps > 1, $"Max bought {taps}");
    }

    [Theory]
    [InlineData(Purchase.WorkerLevel)]
    [InlineData(Purchase.CarrierHire)]
    [InlineData(Purchase.TreeLevel)]
    public void Ten_the_cash_does_not_pay_for_buy_nothing_and_the_button_shows_their_summed_price(Purchase what)
    {
        // Cash of 0 shows that the plan for ten is priced in full even when none of it can be
        // paid.
        using var rig = new Rig(Record(3, 0, 12, 1, "0"));
        rig.Tab.OnClick_BuyAmount(BuyAmount.Ten);
        var (button, price, caption, plan) = what switch
        {
            Purchase.WorkerLevel => (rig.Tab.worker!.btn_Upgrade, rig.Tab.worker.txt_UpgradePrice, rig.Tab.worker.txt_UpgradeCaption, rig.Tab.worker.LevelPlan()),
            Purchase.CarrierHire => (rig.Tab.carrier!.btn_plus, rig.Tab.carrier.txt_PlusPrice, rig.Tab.carrier.txt_PlusCaption, rig.Tab.carrier.HirePlan()),
            _ => (rig.Tab.tree!.btn_Upgrade, rig.Tab.tree.txt_UpgradePrice, rig.Tab.tree.txt_UpgradeCaption, rig.Tab.tree.Plan()),
        };
        Assert.Equal(10, plan.Count);
        // Exactly the price of the ten: a price must be below the cash.
        rig.Data.cash = plan.Price;
        // Eleven frames include at least one of the tenth frames on which the buttons compare
        // their price with the cash.
        rig.World.Host.Step(11);
        Assert.Equal(MyUtils.ShorterString(plan.Price) + "$", price!.Value);
        Assert.EndsWith(" +10", caption!.Value);
        Assert.False(button!.Interactable);
        string before = Outcome(rig);
        Button(rig, what)();
        Assert.Equal(before, Outcome(rig));

        // One above the sum is the least that buys the ten. The 1 left over proves that the charge
        // equals the price shown.
        rig.Data.cash = StringMath.sum(plan.Price, "1");
        rig.World.Host.Step(11);
        Assert.True(button.Interactable);
        rig.Tap(button);
        Assert.Equal("1", rig.Data.cash);
    }

    [Fact]
    public void Hires_in_one_tap_are_counted_in_the_statistics_and_the_quest_and_a_full_map_still_asks_for_the_merge()
    {
        using var rig = new Rig(d =>
        {
            Record(12, 0, 1, 1, Plenty)(d);
            d.questIndex = (int)QuestKind.BuyBuilder;
            d.questValueCurr = "0";
            d.questValueMax = "50";
        });
        rig.Tab.OnClick_BuyAmount(BuyAmount.Max);
        // The counter is shared and may already hold hires from other tests, so the difference is
        // what gets checked.
        long hired = GameStatistics.Current.workersHired;
        rig.Tap(rig.Tab.worker!.btn_plus!);
        // Twelve workers leave room for eight on a map of twenty. Statistics and quest must both
        // count eight people, not one tap.
        Assert.Equal(20, rig.Data.workerQuantity);
        Assert.Equal(8, GameStatistics.Current.workersHired - hired);
        Assert.Equal("8", QuestManager.instance!.valueCurr);
        Assert.Equal("HIRE +1", rig.Tab.worker.txt_PlusCaption!.Value);

        // With the map full, the same button asks for the merge through the popup and hires no
        // one, even with Max chosen.
        rig.Tap(rig.Tab.worker.btn_plus!);
        Assert.Single(rig.Shown("UIPopup"));
        Assert.Equal(20, rig.Data.workerQuantity);
    }

    [Fact]
    public void The_tabs_choice_is_kept_for_the_next_run_apart_from_the_house_tabs()
    {
        // Both rigs use this folder as their data directory, which is how the second can read what
        // the first stored.
        using var folder = new TemporaryFolder();
        using (var first = new Rig(Record(3, 0, 12, 1, Plenty), folder.Path))
        {
            Assert.Equal(BuyAmount.One, first.Tab.buyAmount);
            first.Tab.OnClick_BuyAmount(BuyAmount.Max);
            Assert.Equal("LEVEL UP", UIUpgradeItemPeople.UpgradeCaption);
        }

        using var again = new Rig(Record(3, 0, 12, 1, Plenty), folder.Path);
        Assert.Equal(BuyAmount.Max, again.Tab.buyAmount);
        Assert.True(again.Tab.amountChosen[3]!.GameObject.ActiveSelf, "the Max segment is not shown chosen");
        Assert.False(again.Tab.amountChosen[0]!.GameObject.ActiveSelf, "the x1 segment is still shown chosen");
        Assert.StartsWith("LEVEL UP +", again.Tab.worker!.txt_UpgradeCaption!.Value);
        // The amount read without naming the workforce tab is still One, so the two choices are
        // stored separately.
        Assert.Equal(BuyAmount.One, BuyAmounts.Stored());
    }
}
