/*
 * Covers the magic tree, an ordinary tree that the static timer in GoldTreeControl turns gold once
 * five houses are unlocked. Ten taps fell it, each throwing a log towards the house under
 * construction; then an offer panel opens and its answer throws more logs before the tree and its
 * neighbours regrow. Tests make the timer due, step a frame and pick up the tree from the
 * scenario. Most replace the panel with a probe, which must be registered before the offer opens.
 * The last class sends a screen tap through the real input path.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.World.Events.EventTestKit;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Trees;

using Quorvel.Game.Tests.World.Living;
namespace Quorvel.Game.Tests.World.Events;

public class MagicTreeTests
{
    /// <summary>
    /// Filters on the live flag, so a tree drops out of this list once it regrows as an ordinary
    /// one.
    /// </summary>
    private static List<TreeControl> MagicTrees(Tests.World.Living.WorldScenario s) => s.Trees.Where(t => t.isGoldTree).ToList();

    /// <summary>
    /// Counts the logs present in the scene. Zero after a throw means that the logs have landed,
    /// which is what the value checks wait for.
    /// </summary>
    private static int Logs() => EngineObject.FindObjectsOfType<GoldLogControl>().Count;

    [Fact]
    public void No_magic_tree_comes_with_four_houses_and_one_comes_at_once_after_the_fifth_when_the_timer_ran_out()
    {
        using var s = City(4);
        // The timer runs out with too few houses and stays due, so the fifth house is followed by
        // a tree on the very next frame.
        MagicTreeDue();
        s.Advance(1);
        Assert.Empty(MagicTrees(s));
        Assert.Equal(0, GoldTreeControl.goldTreeCount);

        s.Data.House_Unlock(4);
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        Assert.Equal(1, GoldTreeControl.goldTreeCount);
        // The gold model and its health canvas take the place of the normal tree model, and the
        // bar starts full.
        Assert.True(magic.goldTreeObj!.ActiveSelf);
        Assert.False(magic.treeObj!.ActiveSelf);
        Assert.True(magic.canvasGoldTree!.ActiveSelf);
        Assert.Equal(1f, magic.hpBar_Gold!.ratio);
        Assert.False(magic.IsModelVisible());
        // The trees round it are set aside and out of every list of work.
        foreach (var near in magic.listNearGold)
        {
            Assert.Equal(TreeState.NearGoldTree, near.state);
            Assert.DoesNotContain(near, s.Level.tree_cut_list);
            Assert.True(Vector3.Distance(near.Transform.Position, magic.Transform.Position) < 3f);
        }
        // The timer started again: the next one is 120 to 180 s away.
        Assert.InRange(GoldTreeControl.timeGoldTreeNext, 120f, 180f);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void A_third_magic_tree_never_comes_while_two_stand()
    {
        using var s = City(5);
        // Six due timers in a row try to go past the limit of two standing trees.
        for (int i = 0; i < 6; i++)
        {
            MagicTreeDue();
            s.Host.Step();
        }
        Assert.Equal(2, MagicTrees(s).Count);
        Assert.Equal(2, GoldTreeControl.goldTreeCount);
    }

    [Fact]
    public void Busy_visible_and_locked_area_trees_are_never_chosen_and_the_next_try_waits_the_full_time()
    {
        using var s = City(5);
        var ready = s.Level.tree_cut_list;
        var visible = ready.First(t => t.IsModelVisible());
        // A candidate must be out of sight, idle and in an unlocked area. This tree is hidden and
        // in city 1, so it passes even while city 2 is locked.
        var hidden = ready.First(t => !t.IsModelVisible() && t.city == 1);
        var harbour = ready.First(t => t.city == 2);
        Assert.False(GoldTreeControl.IsCandidate(visible, city2Locked: true));
        Assert.True(GoldTreeControl.IsCandidate(hidden, city2Locked: true));
        Assert.False(GoldTreeControl.IsCandidate(harbour, city2Locked: true));
        // The harbour tree picked above may happen to be visible, which would rule it out for
        // another reason; the second half of the condition allows for that.
        Assert.True(GoldTreeControl.IsCandidate(harbour, city2Locked: false) || harbour.IsModelVisible());

        // Every tree taken: one with a worker sent to it, one with a chop in it, the rest out of the open area.
        foreach (var t in ready)
        {
            // Trees in city 2 are left untouched because the locked area already excludes them.
            // The others are split by the sign of X so that both kinds of busy tree occur: a
            // worker on the way, or health 4 after a chop from 5.
            if (t.city == 2) continue;
            if (t.Transform.Position.X < 0) t.worker_cutting = 1;
            else t.hpCurrent = "4";
        }
        MagicTreeDue();
        s.Host.Step();
        Assert.Empty(MagicTrees(s));
        // A try that finds no tree still restarts the timer from now with a new wait, so the
        // search is not repeated on each frame.
        Assert.InRange(GoldTreeControl.timeGoldTreeNext, 120f, 180f);
        Assert.True(Time.RealtimeSinceStartup - GoldTreeControl.timeGoldTree < 0.1f);
    }

    [Fact]
    public void The_locator_points_at_the_first_magic_tree_still_standing()
    {
        using var s = City(5);
        OfferPanelProbe.Register();
        Assert.Equal(Vector3.Zero, GoldTreeControl.GetLocationGoldTree());
        // One due timer gives at most one tree, so the timer is made due again for the second.
        MagicTreeDue();
        s.Host.Step();
        MagicTreeDue();
        s.Host.Step();
        var magic = MagicTrees(s);
        Assert.Equal(2, magic.Count);
        var first = s.Trees.First(t => t.isGoldTree);
        var second = s.Trees.Last(t => t.isGoldTree);
        Assert.Equal(first.Transform.Position, GoldTreeControl.GetLocationGoldTree());
        // No frame runs after the tenth tap, so the locator has to skip the felled tree at once.
        for (int i = 0; i < 10; i++) first.GoldTree_Tap();
        Assert.Equal(second.Transform.Position, GoldTreeControl.GetLocationGoldTree());
    }

    [Fact]
    public void A_chop_never_fells_a_magic_tree()
    {
        using var s = City(5);
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        // Each chop of 10 exceeds the tree's health of 5, yet the health must stay at 5 and the
        // state unchanged, since taps are the way to fell a magic tree.
        for (int i = 0; i < 6; i++) magic.Get_Cut("10", false);
        Assert.Equal(TreeState.ReadyToCut, magic.state);
        Assert.Equal("5", magic.hpCurrent);
        Assert.True(magic.isGoldTree);
    }

    [Fact]
    public void Exactly_ten_taps_fell_it_each_throws_a_log_and_later_taps_do_nothing()
    {
        using var s = City(5);
        OfferPanelProbe.Register();
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        // Float health that rounds the wrong way must not change the count of taps.
        magic.goldTreeHp = 1.0000001f;
        // Nine taps are checked apart from the tenth: the canvas is still shown and the tree still
        // counted, so felling one tap early would be caught.
        for (int i = 0; i < 9; i++) magic.GoldTree_Tap();
        Assert.Equal(9, Logs());
        Assert.True(magic.canvasGoldTree!.ActiveSelf);
        Assert.Equal(1, GoldTreeControl.goldTreeCount);
        magic.GoldTree_Tap();
        Assert.Equal(10, Logs());
        // The canvas goes away within the tenth tap itself, while the count of trees is read after
        // one more frame.
        Assert.False(magic.canvasGoldTree.ActiveSelf);
        s.Host.Step();
        Assert.Equal(0, GoldTreeControl.goldTreeCount);
        // Two taps on the felled tree must throw no log, so the total stays at ten.
        magic.GoldTree_Tap();
        magic.GoldTree_Tap();
        Assert.Equal(10, Logs());
        // After the bounce and the fall the offer comes with the values of 50 and 5 logs.
        Assert.True(s.RunUntil(() => OfferPanelProbe.Opened.Count > 0, 5));
        var offer = OfferPanelProbe.Last;
        Assert.Equal(GoldTreeControl.OfferState, offer[0]);
        // The two amounts are one log's value times 50 for accepting and times 5 for declining.
        // The ten logs from the taps are not part of the offer.
        Assert.Equal(StringMath.multiply(GoldTreeControl.ValueOneLog(), "50"), offer[3]);
        Assert.Equal(StringMath.multiply(GoldTreeControl.ValueOneLog(), "5"), offer[4]);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void A_tap_with_no_house_under_construction_shows_the_message_and_leaves_the_health()
    {
        using var s = City(5);
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        // Delivering the full material to the five unlocked houses finishes them, so a log would
        // have no building to go to.
        for (int id = 0; id < 5; id++) s.House(id).Get_Material(s.House(id).materialBase);
        Assert.Null(s.Level.Find_House_Build());
        // The tap is refused before it takes health or throws a log; the player sees the message
        // instead.
        magic.GoldTree_Tap();
        Assert.Equal(1f, magic.goldTreeHp);
        Assert.Equal(0, Logs());
        Assert.Equal(TreeControl.NoHouseText, s.PopupText());
    }

    /// <summary>
    /// Accepting throws 50 logs and declining 5. With the ten from the taps the quest must count 60
    /// or 15 logs.
    /// </summary>
    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 5)]
    public void The_answer_throws_its_logs_and_the_tree_with_its_neighbours_regrows(bool yes, int extra)
    {
        using var s = City(5, d =>
        {
            // The wood quest is active from the start so that its counter records what the logs
            // are worth. Its very high target keeps it from completing and disturbing the count.
            d.questIndex = (int)Quorvel.Game.State.Player.QuestKind.WoodFromMagicTree;
            d.questValueCurr = "0";
            d.questValueMax = "1000000000";
        });
        OfferPanelProbe.Register();
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        // Copied while the tree is still magic, so the later check covers the neighbours it had
        // then, whatever happens to its own list.
        var near = magic.listNearGold.ToList();
        // Read before the taps and used as the value of each log that lands later, so the product
        // below also needs the value to stay constant meanwhile.
        var value = GoldTreeControl.ValueOneLog();
        for (int i = 0; i < 10; i++) magic.GoldTree_Tap();
        Assert.True(s.RunUntil(() => OfferPanelProbe.Opened.Count > 0, 5));
        // Slot 1 accepts and slot 2 declines. Calling both, in either order, must throw the logs
        // of the first call alone.
        OfferPanelProbe.Answer(yes ? 1 : 2);
        // A second answer, or the other one, changes nothing.
        OfferPanelProbe.Answer(yes ? 2 : 1);
        Assert.True(s.RunUntil(() => !magic.isGoldTree, 10));
        Assert.Equal(TreeState.Growing, magic.state);
        Assert.All(near, t => Assert.Equal(TreeState.Growing, t.state));
        Assert.True(s.RunUntil(() => Logs() == 0, 10));
        // Every log was valued as it landed: ten from the taps and the answer's own.
        Assert.Equal(StringMath.multiply(value, (10 + extra).ToString()), Quorvel.Game.Screens.Quests.QuestManager.instance!.valueCurr);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void The_offer_waits_for_an_open_power_up_panel_in_two_second_steps()
    {
        using var s = City(5);
        OfferPanelProbe.Register();
        // Opens the panel for another purpose, which the probe records as its first opening.
        GUIManagerBase.Instance!.ShowGUI(GUIName.UIPowerUpHandler, 0);
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        for (int i = 0; i < 10; i++) magic.GoldTree_Tap();
        // Eight seconds cover the fall and several retries; the offer must not replace the open
        // panel, and the tree stays magic while it waits.
        s.Advance(8);
        Assert.Single(OfferPanelProbe.Opened);
        Assert.True(magic.isGoldTree);
        GUIManagerBase.Instance.HideGUI(GUIName.UIPowerUpHandler);
        // Just over one retry step after the panel is closed, the offer must be there as the
        // second opening.
        s.Advance(2.1);
        Assert.Equal(2, OfferPanelProbe.Opened.Count);
        Assert.Equal(GoldTreeControl.OfferState, OfferPanelProbe.Last[0]);
    }

    [Fact]
    public void On_the_real_offer_panel_the_magic_tree_layout_opens_and_its_close_button_declines()
    {
        using var s = City(5);
        // No probe is registered here, so the offer opens the real panel and its own button is
        // used to decline.
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        for (int i = 0; i < 10; i++) magic.GoldTree_Tap();
        Assert.True(s.RunUntil(() => PanelOpen, 5));
        var panel = GUIManagerBase.Instance!.GetGUI<Quorvel.Game.Screens.PowerUps.UIPowerUp>(GUIName.UIPowerUpHandler)!;
        Assert.Equal(GoldTreeControl.OfferState, panel.indexValueUI);
        // The panel must show the large amount that GoldTreeControl works out, under the state
        // number that selects the magic tree layout.
        Assert.Equal(GoldTreeControl.ValueBig(), panel.cash_1);
        panel.OnClick_Cancel();
        Assert.True(s.RunUntil(() => !magic.isGoldTree, 5));
        Assert.Equal(TreeState.Growing, magic.state);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void An_offer_closed_without_an_answer_is_declined_so_the_tree_does_not_stay_magic()
    {
        using var s = City(5);
        OfferPanelProbe.Register();
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        for (int i = 0; i < 10; i++) magic.GoldTree_Tap();
        Assert.True(s.RunUntil(() => OfferPanelProbe.Opened.Count > 0, 5));
        // The panel goes away as it does when its video starts; the video is closed early and answers nothing.
        GUIManagerBase.Instance!.HideGUI(GUIName.UIPowerUpHandler);
        // Without either callback the tree must notice that its panel is gone and decline by
        // itself; otherwise it would keep its gold state and its neighbours would stay set aside.
        Assert.True(s.RunUntil(() => !magic.isGoldTree, 5));
        Assert.Equal(TreeState.Growing, magic.state);
        Assert.All(magic.listNearGold, t => Assert.NotEqual(TreeState.NearGoldTree, t.state));
    }

    [Fact]
    public void A_log_lands_on_the_house_with_the_value_of_the_moment_and_one_landing_with_no_house_adds_nothing()
    {
        using var s = City(5, d =>
        {
            d.questIndex = (int)Quorvel.Game.State.Player.QuestKind.WoodFromMagicTree;
            d.questValueCurr = "0";
            d.questValueMax = "1000000000";
        });
        MagicTreeDue();
        s.Host.Step();
        var magic = Assert.Single(MagicTrees(s));
        // The house is looked up before the tap because it is the one that will receive the log.
        var house = s.Level.Find_House_Build()!;
        var quests = Quorvel.Game.Screens.Quests.QuestManager.instance!;
        var value = GoldTreeControl.ValueOneLog();
        // A value of zero would let the sums below hold even if the log added nothing.
        Assert.NotEqual("0", value);
        var before = house.materialCurrent;
        magic.GoldTree_Tap();
        Assert.True(s.RunUntil(() => Logs() == 0, 10));
        // The landed log must add the same value to two places: the material of the house and the
        // wood quest.
        Assert.Equal(StringMath.sum(before, value), house.materialCurrent);
        Assert.Equal(value, quests.valueCurr);

        // The next log is in the air when the last house is finished: it lands on nothing and counts "0".
        magic.GoldTree_Tap();
        // No frame has run since the tap, so the log is still in the air when the five houses are
        // finished and its target disappears.
        for (int id = 0; id < 5; id++) s.House(id).Get_Material(s.House(id).materialBase);
        Assert.Null(s.Level.Find_House_Build());
        Assert.Equal("0", GoldTreeControl.ValueOneLog());
        Assert.True(s.RunUntil(() => Logs() == 0, 10));
        // The quest keeps the value of the first log, and landing without a house raises no error.
        Assert.Equal(value, quests.valueCurr);
        Assert.False(s.Errors, s.ErrorText);
    }
}

/// <summary>
/// Goes through the camera and the tap input instead of calling GoldTree_Tap, so it also covers the
/// tap target attached to the tree.
/// </summary>
public class EventTapInputTests
{
    [Fact]
    public void A_click_on_a_magic_tree_taps_it_and_does_nothing_else()
    {
        using var s = City(5);
        MagicTreeDue();
        s.Advance(1);
        var magic = Assert.Single(s.Trees, t => t.isGoldTree);
        string cash = s.Data.cash;
        // Inactive children are included in the search, so the target is found whether or not its
        // object is switched on.
        var target = magic.GetComponentsInChildren<EventTapTarget>(true).First();
        // The target's world position is projected to the screen to get the point a player would
        // press.
        var p = Engine.Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        s.Host.Tap(new Vector2(p.X, p.Y));
        s.Host.Step();
        // One click must count as exactly one tap, and the unchanged cash shows that it did not
        // also trigger something that pays.
        Assert.Equal(1, magic.goldTreeTapCount);
        Assert.Equal(cash, s.Data.cash);
        Assert.False(s.Errors, s.ErrorText);
    }
}
