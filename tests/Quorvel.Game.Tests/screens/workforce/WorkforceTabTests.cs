using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.Screens.Workforce;

/// <summary>The workforce tab in the real play scene, played by tapping its buttons.</summary>
public sealed class WorkforceTabTests
{
    /// <summary>The play scene with the tab open in a slot above the tab bar, and stand-ins for the popup and the offer panel that record how they were shown.</summary>
    internal sealed class Rig : IDisposable
    {
        /// <summary>
        /// Owned by the rig and ended by Dispose, so a test should hold its rig in a using.
        /// </summary>
        public readonly WorldScenario World;
        public readonly UIResourceUpgrade Tab;

        /// <summary>
        /// The setup edits the player record that the scene starts from. Passing the same dataDir
        /// to a later rig lets it find what an earlier one saved.
        /// </summary>
        public Rig(Action<UserData>? setup = null, string? dataDir = null)
        {
            World = WorldScenario.NewGame(setup, dataDir: dataDir);
            // The list is static and would otherwise still hold panels shown in an earlier test.
            ShownPanel.Shows.Clear();
            Resources.RegisterPrefab("GUI/UIPopup", () => StandIn("UIPopup"));
            Resources.RegisterPrefab("GUI/UIPowerUp", () => StandIn("UIPowerUp"));
            var canvas = SceneKit.OverlayCanvas("Canvas_Test", sortingOrder: 20);
            var slot = GameObject.CreateUI("TabSlot", canvas.Transform);
            // Anchored along the full width of the bottom edge and raised by 160, which leaves the
            // tab bar uncovered. The buttons need a real place on screen because Tap aims at their
            // centre.
            slot.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(0f, WorkforceTabLayout.SheetHeight));
            Tab = EngineObject.Instantiate(Resources.LoadPrefab(WorkforceTabLayout.PrefabPath)!, slot.Transform).GetComponent<UIResourceUpgrade>()!;
            Tab.SetEnable(true);
            // Gives the opened tab time to fill in its labels and settle before the first tap.
            World.Advance(0.5);
        }

        public UserData Data => World.Data;

        public UIUpgradeItemPeople Row(bool workers) => workers ? Tab.worker! : Tab.carrier!;

        /// <summary>The tutorial's flag for the first worker or carrier bought.</summary>
        public static bool TutorialHeard(bool workers) => workers ? TutorialManager.is_tutorial_2 : TutorialManager.is_tutorial_3;

        /// <summary>
        /// Goes through screen input, so a disabled button swallows the tap. Tests that want to
        /// prove a handler's own refusal call the handler instead.
        /// </summary>
        public void Tap(Selectable button)
        {
            World.Host.Tap(button.GameObject.RectTransform!.ScreenRect.Center);
            World.Host.Step(11); // the buttons look at the cash every tenth frame
        }

        /// <summary>
        /// Returns the arguments of each showing of the panel, oldest first, as a copy that later
        /// showings don't change.
        /// </summary>
        public List<object?[]> Shown(string panel) => ShownPanel.Shows.Where(s => s.Panel == panel).Select(s => s.Args).ToList();

        public void Dispose()
        {
            World.Dispose();
        }

        /// <summary>
        /// The name must match the one passed to Shown, because the panel records itself under its
        /// object's name.
        /// </summary>
        private static GameObject StandIn(string name)
        {
            var root = GameObject.CreateUI(name);
            root.AddComponent<Canvas>();
            root.AddComponent<ShownPanel>();
            return root;
        }
    }

    private sealed class ShownPanel : GUIBase
    {
        /// <summary>
        /// Static because the game creates the panels itself and tests hold no reference to them.
        /// </summary>
        public static readonly List<(string Panel, object?[] Args)> Shows = new();

        public override bool Show(params object?[]? parameter)
        {
            // Recorded before the base call. A null argument list is stored as an empty one, so
            // readers need no null check.
            Shows.Add((GameObject.Name, parameter ?? []));
            return base.Show(parameter);
        }
    }

    private static int Level(UserData d, bool workers) => workers ? d.workerLevel : d.carrierLevel;

    private static int Ordinary(UserData d, bool workers) => workers ? d.workerQuantity : d.carrierQuantity;

    private static int Supers(UserData d, bool workers) => workers ? d.workerSuperQuantity : d.carrierSuperQuantity;

    /// <summary>
    /// The row of the current level holds the price of the next one: row 5 pays for going from 5 to
    /// 6.
    /// </summary>
    private static string LevelCost(bool workers, int level) =>
        workers ? ConfigManager.GetConfig_Worker_By_Level(level)!.cost : ConfigManager.GetConfig_Carrier_By_Level(level)!.cost;

    /// <summary>
    /// Hire prices are in the same table as level prices, but the row is picked by the priced
    /// count, which is the ordinary people plus ten for each super. Three ordinary and one super
    /// read row 13.
    /// </summary>
    private static string HireCost(bool workers, int pricedCount) =>
        workers ? ConfigManager.GetConfig_Worker_By_Level(pricedCount)!.quantity_cost : ConfigManager.GetConfig_Carrier_By_Level(pricedCount)!.quantity_cost;

    /// <summary>
    /// Changes one kind of people and leaves the other as the new game made it.
    /// </summary>
    private static void People(UserData d, bool workers, int ordinary, int supers = 0, int level = 1)
    {
        if (workers)
        {
            d.workerQuantity = ordinary;
            d.workerSuperQuantity = supers;
            d.workerLevel = level;
        }
        else
        {
            d.carrierQuantity = ordinary;
            d.carrierSuperQuantity = supers;
            d.carrierLevel = level;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_costs_strictly_less_than_the_cash(bool workers)
    {
        string cost = "";
        // The setup runs inside the rig's constructor, so cost is filled in by the time the checks
        // below read it.
        using var rig = new Rig(d =>
        {
            People(d, workers, ordinary: 2, level: 5);
            cost = LevelCost(workers, 5);
            d.cash = cost;
        });
        var row = rig.Row(workers);
        Assert.Equal(MyUtils.ShorterString(cost) + "$", row.txt_UpgradePrice!.Value);
        Assert.False(row.btn_Upgrade!.Interactable);
        // At cash equal to the price the button is disabled, and the tap must leave both level and
        // cash alone.
        rig.Tap(row.btn_Upgrade);
        Assert.Equal(5, Level(rig.Data, workers));
        Assert.Equal(cost, rig.Data.cash);

        // One above the price is the smallest cash that buys, and it leaves exactly 1.
        rig.Data.cash = StringMath.sum(cost, "1");
        rig.World.Host.Step(11);
        Assert.True(row.btn_Upgrade.Interactable);
        rig.Tap(row.btn_Upgrade);
        Assert.Equal(6, Level(rig.Data, workers));
        Assert.Equal("1", rig.Data.cash);
        // After the purchase the label must move on to the price in row 6.
        Assert.Equal(MyUtils.ShorterString(LevelCost(workers, 6)) + "$", row.txt_UpgradePrice.Value);
        Assert.False(rig.World.Errors, rig.World.ErrorText);
    }

    [Fact]
    public void No_level_is_sold_without_an_ordinary_worker_on_the_map()
    {
        using var rig = new Rig(d =>
        {
            // A super alone doesn't open the level button. The large cash rules out the price as
            // the reason.
            People(d, true, ordinary: 0, supers: 1);
            d.cash = "1000000";
        });
        Assert.False(rig.Tab.worker!.btn_Upgrade!.Interactable);
    }

    /// <summary>
    /// The first ordinary person costs 10 however many supers there are, though the quantity label
    /// still counts ten for each super.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    public void With_no_ordinary_one_on_the_map_one_more_costs_10(bool workers, int supers)
    {
        using var rig = new Rig(d =>
        {
            People(d, workers, ordinary: 0, supers: supers);
            d.cash = "10";
        });
        var row = rig.Row(workers);
        Assert.Equal("10$", row.txt_PlusPrice!.Value);
        Assert.Equal((10 * supers).ToString(), row.txt_quanlity!.Value);

        // 10 is not below 10: refused, but the tutorial hears the press before the cash test.
        Assert.False(Rig.TutorialHeard(workers));
        rig.Tap(row.btn_plus!);
        Assert.Equal(0, Ordinary(rig.Data, workers));
        Assert.Equal("10", rig.Data.cash);
        Assert.True(Rig.TutorialHeard(workers));

        // Cash of 11 pays the 10 and leaves 1. From here on the price comes from the table again.
        rig.Data.cash = "11";
        rig.Tap(row.btn_plus!);
        Assert.Equal(1, Ordinary(rig.Data, workers));
        Assert.Equal("1", rig.Data.cash);
        // With three supers, the first ordinary carrier makes a priced count of 31, and the next
        // hire is priced from that row.
        int priced = 1 + 10 * supers;
        Assert.Equal(priced.ToString(), row.txt_quanlity.Value);
        Assert.Equal(MyUtils.ShorterString(HireCost(workers, priced)) + "$", row.txt_PlusPrice.Value);
        // The map's twenty places count ordinary people alone, so the supers don't show here and
        // just the first slot is lit.
        Assert.Equal("1/20", (workers ? rig.Tab.txtAmountWorker : rig.Tab.txtAmountCarrier)!.Value);
        Assert.True((workers ? rig.Tab.slotWorkers : rig.Tab.slotCarriers)[0].ActiveSelf);
        Assert.False((workers ? rig.Tab.slotWorkers : rig.Tab.slotCarriers)[1].ActiveSelf);

        // The record changes with the tap, but the new person needs a moment to appear on the map.
        rig.World.Advance(0.5);
        Assert.Equal(1, workers ? rig.World.Level.GetCountWorker() : rig.World.Level.GetCountCarrier());
    }

    [Fact]
    public void One_more_is_priced_at_the_priced_count_and_refused_at_the_exact_cash()
    {
        string price = "";
        using var rig = new Rig(d =>
        {
            People(d, true, ordinary: 3, supers: 1);
            // The priced count is 3 + 10 = 13, so the hire is priced from row 13 and not from row
            // 3 or 4.
            price = HireCost(true, 3 + 10);
            d.cash = price;
        });
        var plus = rig.Tab.worker!.btn_plus!;
        Assert.Equal(MyUtils.ShorterString(price) + "$", rig.Tab.worker.txt_PlusPrice!.Value);
        // Away from the fixed price of 10, the hire button is disabled when the price equals the
        // cash.
        Assert.False(plus.Interactable);
        rig.Tap(plus);
        Assert.Equal(3, rig.Data.workerQuantity);
        rig.Data.cash = StringMath.sum(price, "5");
        rig.World.Host.Step(11);
        // The counter is shared between tests, so the hire is measured as a difference.
        long hired = Quorvel.Game.State.Statistics.GameStatistics.Current.workersHired;
        rig.Tap(plus);
        Assert.Equal(4, rig.Data.workerQuantity);
        Assert.Equal("5", rig.Data.cash);
        Assert.Equal(1, Quorvel.Game.State.Statistics.GameStatistics.Current.workersHired - hired);
    }

    [Fact]
    public void Rows_at_their_caps_read_MAX_and_ignore_taps()
    {
        // Puts the three rows at their ends at once: worker level 2000, a carrier priced count of
        // 20 × 10 = 200, and a tree level beyond the table. The huge cash leaves the caps as the
        // one reason to refuse.
        using var rig = new Rig(d =>
        {
            d.workerLevel = 2000;
            d.workerQuantity = 1;
            d.carrierQuantity = 0;
            d.carrierSuperQuantity = 20;
            d.treeLevel = 5000;
            d.cash = "1" + new string('0', 40);
        });
        var worker = rig.Tab.worker!;
        var carrier = rig.Tab.carrier!;
        var tree = rig.Tab.tree!;
        string cash = rig.Data.cash;

        Assert.Equal("MAX", worker.txt_UpgradePrice!.Value);
        Assert.False(worker.btn_Upgrade!.Interactable);
        // A tap on a disabled button would prove nothing about the handler, so this and the two
        // calls below go to it directly.
        worker.OnClick_Upgrade_Worker();
        Assert.Equal(2000, rig.Data.workerLevel);

        // A priced count of 200 (twenty supers) sells no more carriers, not even the first ordinary one at 10.
        Assert.Equal("MAX", carrier.txt_PlusPrice!.Value);
        Assert.False(carrier.btn_plus!.Interactable);
        carrier.OnClick_Carrier_plus();
        Assert.Equal(0, rig.Data.carrierQuantity);

        // A tree level the table has no row for is not for sale (the table's first row is not its price).
        Assert.Equal("MAX", tree.txt_UpgradePrice!.Value);
        Assert.Equal("HP: -", tree.txt_hp!.Value);
        Assert.False(tree.btn_Upgrade!.Interactable);
        tree.OnClick_Upgrade_Tree();
        Assert.Equal(5000, rig.Data.treeLevel);

        Assert.Equal(cash, rig.Data.cash);
        Assert.False(rig.World.Errors, rig.World.ErrorText);
    }

    /// <summary>
    /// The reward adds ten levels and is cut at 2000: 1995 gives 2000 and not 2005, while 40 gives
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(true, 1995, 2000)]
    [InlineData(true, 40, 50)]
    [InlineData(false, 1999, 2000)]
    [InlineData(false, 7, 17)]
    public void Ten_levels_for_a_video_stop_at_2000_and_are_saved_at_once(bool workers, int from, int to)
    {
        using var rig = new Rig(d =>
        {
            People(d, workers, ordinary: 1, level: from);
            d.cash = "0";
            // Videos switched off for this player: the reward is paid without one, through the same call.
            d.isPlayAds = false;
        });
        var row = rig.Row(workers);
        Assert.True(row.isBtnAdPlus10LevelShow, "with no cash and no income the +10 button shows");
        rig.Tap(row.animBtnAdPlus10Level!.GameObject.GetComponent<Button>()!);

        Assert.Equal(to, Level(rig.Data, workers));
        // Reads the record back from storage instead of memory, because rewarded levels must be
        // saved without waiting for a later save.
        var stored = UserData.LoadData(GSystemBase._userDataKey);
        Assert.NotNull(stored);
        Assert.Equal(to, Level(stored!, workers));
        Assert.False(row.isBtnAdPlus10LevelShow);

        // The level label follows the record with a delay, so it gets time to reach the new
        // number.
        rig.World.Advance(1.2);
        Assert.Equal(MyUtils.convertNumberToStringWithCommas(to), row.txt_Name_Level!.Value);
    }

    [Fact]
    public void No_video_reward_at_level_2000()
    {
        using var rig = new Rig(d =>
        {
            d.workerLevel = 2000;
            d.workerQuantity = 1;
            d.isPlayAds = false;
        });
        Assert.False(rig.Tab.worker!.isBtnAdPlus10LevelShow);
        // The button is hidden at the cap, so the handler is called directly. The null below shows
        // that a refused reward also writes no save.
        rig.Tab.worker.OnClick_BtnAdPlus10Level();
        Assert.Equal(2000, rig.Data.workerLevel);
        Assert.Null(UserData.LoadData(GSystemBase._userDataKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_map_leads_through_the_popup_and_the_offer_to_the_merge(bool workers)
    {
        using var rig = new Rig(d =>
        {
            // Twenty ordinary people fill the map. With this much cash, what stops the hire is the
            // missing place and not the price.
            People(d, workers, ordinary: 20);
            d.cash = "1000000000";
        });
        var row = rig.Row(workers);
        string cash = rig.Data.cash;
        Assert.Equal("20", row.txt_quanlity!.Value);
        rig.Tap(row.btn_plus!);

        var popup = Assert.Single(rig.Shown("UIPopup"));
        // The popup receives its text, its button's caption and a callback, in that order. The
        // callback gets true for the MERGE button and false for closing.
        Assert.Equal(workers ? UIUpgradeItemWorker.FullText : UIUpgradeItemCarrier.FullText, popup[0]);
        Assert.Equal("MERGE", popup[1]);
        Assert.Equal(20, Ordinary(rig.Data, workers));
        Assert.Equal(cash, rig.Data.cash);

        // Closing the popup opens nothing; its MERGE button opens the merge offer.
        var answer = Assert.IsType<Action<bool>>(popup[2]);
        answer(false);
        Assert.Empty(rig.Shown("UIPowerUp"));
        answer(true);
        var offer = Assert.Single(rig.Shown("UIPowerUp"));
        // The offer's first argument tells the kinds apart, 6 for workers and 7 for carriers, and
        // its second is the action that carries out the merge.
        Assert.Equal(workers ? 6 : 7, offer[0]);
        Assert.IsType<Action>(offer[1])();

        // Five ordinary people become one super: 20 turns into 15 plus one, and the total is 15 +
        // 10 = 25. The record holds this as soon as the action returns.
        Assert.Equal(15, Ordinary(rig.Data, workers));
        Assert.Equal(1, Supers(rig.Data, workers));
        Assert.Equal(25, workers ? rig.Data.WorkerGetTotalQuantity() : rig.Data.CarrierGetTotalQuantity());
        Assert.False(rig.Tab.IsOpen, "the merge closes the tab to show it on the map");

        // The people on the map take a few seconds to follow the record.
        rig.World.Advance(3);
        var level = rig.World.Level;
        Assert.Equal(15, workers ? level.GetCountWorker() : level.GetCountCarrier());
        Assert.Equal(1, workers ? level.GetCountWorkerSuper() : level.GetCountCarrierSuper());

        // The merge closed the tab, so it is opened again and given two frames to refresh its
        // labels.
        rig.Tab.SetEnable(true);
        rig.World.Host.Step(2);
        Assert.Equal("25", row.txt_quanlity.Value);
        // The price uses the total of 25 while the map shows 15 of 20, so merging frees places but
        // doesn't lower the price to that of 15 people.
        Assert.Equal(MyUtils.ShorterString(HireCost(workers, 25)) + "$", row.txt_PlusPrice!.Value);
        Assert.Equal("15/20", (workers ? rig.Tab.txtAmountWorker : rig.Tab.txtAmountCarrier)!.Value);
        Assert.False(rig.World.Errors, rig.World.ErrorText);
    }

    [Fact]
    public void Merging_the_last_five_makes_the_next_worker_cost_10_again()
    {
        using var rig = new Rig(d =>
        {
            // One short of the five that a merge takes, so the button is disabled and a direct
            // call must not open the offer.
            People(d, true, ordinary: 4);
            d.cash = "1000000";
        });
        var merge = rig.Tab.btnMergeWorker!;
        Assert.False(merge.Interactable);
        rig.Tab.OnClick_Merge_Worker();
        Assert.Empty(rig.Shown("UIPowerUp"));

        // The record is changed behind the tab's back, and the button notices when it next checks.
        rig.Data.workerQuantity = 5;
        rig.World.Host.Step(11);
        Assert.True(merge.Interactable);
        rig.Tap(merge);
        var offer = Assert.Single(rig.Shown("UIPowerUp"));
        Assert.Equal(6, offer[0]);
        var accept = Assert.IsType<Action>(offer[1]);
        accept();
        // A second answer to the same offer finds the workers gone and merges nothing more.
        accept();
        Assert.Equal(0, rig.Data.workerQuantity);
        Assert.Equal(1, rig.Data.workerSuperQuantity);

        rig.World.Advance(3);
        rig.Tab.SetEnable(true);
        rig.World.Host.Step(2);
        // The five were the last ordinary workers, so levels can't be bought again until one is
        // hired, and that hire is back at the fixed price of 10.
        Assert.False(rig.Tab.worker!.btn_Upgrade!.Interactable);
        Assert.Equal("10$", rig.Tab.worker.txt_PlusPrice!.Value);
        Assert.False(merge.Interactable);
    }

    [Fact]
    public void The_tree_level_never_passes_the_worker_level()
    {
        string cost = "";
        using var rig = new Rig(d =>
        {
            cost = ConfigManager.GetConfig_Tree_By_Level(7)!.cost;
            // A tree level is for sale while the tree is not above the workers. At 7 and 7 one
            // more is sold, and at 8 against 7 sales stop.
            d.workerLevel = 7;
            d.treeLevel = 7;
            d.workerQuantity = 1;
            d.cash = "1000000";
        });
        var tree = rig.Tab.tree!;
        Assert.Equal("Trees - Level 7", tree.txt_Name_Level!.Value);
        Assert.True(tree.btn_Upgrade!.Interactable);
        rig.Tap(tree.btn_Upgrade);
        Assert.Equal(8, rig.Data.treeLevel);
        Assert.Equal(StringMath.subtractUnsigned("1000000", cost), rig.Data.cash);
        Assert.Equal("Trees - Level 8", tree.txt_Name_Level.Value);

        Assert.False(tree.btn_Upgrade.Interactable);
        tree.OnClick_Upgrade_Tree();
        Assert.Equal(8, rig.Data.treeLevel);

        // Raising the workers to 8 makes the levels equal again, and the button must open within
        // two frames without a purchase.
        rig.Data.workerLevel = 8;
        rig.World.Host.Step(2);
        Assert.True(tree.btn_Upgrade.Interactable);
    }

    [Fact]
    public void A_tree_level_costs_strictly_less_than_the_cash()
    {
        string cost = "";
        // One assignment sets both cost and cash to the same price, so the record starts exactly
        // at the refused limit.
        using var rig = new Rig(d => d.cash = cost = ConfigManager.GetConfig_Tree_By_Level(1)!.cost);
        rig.Tab.tree!.OnClick_Upgrade_Tree();
        Assert.Equal(1, rig.Data.treeLevel);
        Assert.Equal(cost, rig.Data.cash);
    }

    /// <summary>
    /// Hiring a carrier counts for BuyBuilder just as hiring a worker does. UpgradeAnything is
    /// tried with a carrier level.
    /// </summary>
    [Theory]
    [InlineData(QuestKind.BuyBuilder, true, false)]
    [InlineData(QuestKind.BuyBuilder, false, false)]
    [InlineData(QuestKind.UpgradeBuilder, true, true)]
    [InlineData(QuestKind.UpgradeAnything, false, true)]
    public void Purchases_count_for_the_running_quest(QuestKind kind, bool workers, bool level)
    {
        using var rig = new Rig(d =>
        {
            People(d, workers, ordinary: 2);
            d.cash = "1000000";
            d.questIndex = (int)kind;
            d.questValueCurr = "0";
            // A goal well above 1 keeps the quest running after the purchase, so its counter can
            // still be read.
            d.questValueMax = "50";
        });
        var row = rig.Row(workers);
        rig.Tap(level ? row.btn_Upgrade! : row.btn_plus!);
        Assert.Equal("1", QuestManager.instance!.valueCurr);
    }

    [Fact]
    public void A_tree_level_counts_for_no_quest()
    {
        using var rig = new Rig(d =>
        {
            d.cash = "1000000";
            d.questIndex = (int)QuestKind.UpgradeAnything;
            d.questValueCurr = "0";
            d.questValueMax = "100";
        });
        rig.Tap(rig.Tab.tree!.btn_Upgrade!);
        // Confirms that the tree was really bought, since otherwise an unchanged quest counter
        // would mean nothing.
        Assert.Equal(2, rig.Data.treeLevel);
        Assert.Equal("0", QuestManager.instance!.valueCurr);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Workers_take_the_rewarded_levels_even_when_the_tab_closes_first(bool closeAtOnce)
    {
        using var rig = new Rig(d =>
        {
            People(d, true, ordinary: 2, level: 30);
            d.cash = "0";
            // With videos off, the reward is paid inside the handler call, so the tab can be
            // closed straight after it.
            d.isPlayAds = false;
        });
        rig.Tab.worker!.OnClick_BtnAdPlus10Level();
        // Closing the tab here must not stop the new level from reaching the people on the map.
        if (closeAtOnce) rig.Tab.SetEnable(false);
        rig.World.Advance(1.5);
        Assert.Equal(40, rig.Data.workerLevel);
        Assert.Equal(2, rig.World.Workers.Count);
        // Checks the data held by the live workers, which must have been updated along with the
        // saved record, 30 + 10 = 40.
        Assert.All(rig.World.Workers, w => Assert.Equal(40, w.data!.level));
    }
}
