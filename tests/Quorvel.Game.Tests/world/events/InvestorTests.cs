/*
 * Covers the investor who walks through the town, pays for taps and makes an offer after the
 * tenth. RichManManager spawns walkers by a static timer, house count and path choice; each walker
 * then moves between walking, pausing after a tap and leaving. Tests either make the timer due and
 * step a frame, or call Spawn directly to skip it. Money tests swap in the probe panel first, so
 * the offer can be answered or closed by hand, and compare cash after the payment effects have
 * landed.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.World.Events.EventTestKit;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Paths;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.World.Events;

public class InvestorTests
{
    private static RichManManager Manager => RichManManager.Instance!;

    /// <summary>
    /// Destroyed entries are filtered out before their component is read.
    /// </summary>
    private static List<RichManWalker> Walkers() =>
        Manager.richManList.Where(g => g != null).Select(g => g.GetComponent<RichManWalker>()!).ToList();

    /// <summary>
    /// Money may still be in flight when a walker is gone, so the cash is compared after this
    /// becomes true. No effect object at all counts as settled.
    /// </summary>
    private static bool Settled() => UIEffect.Instance == null || UIEffect.Instance.InFlightCount == 0;

    [Fact]
    public void No_investor_comes_with_three_houses_one_comes_with_the_fourth_and_never_a_third()
    {
        using var s = City(3);
        // The timer is due although three houses are too few. It stays due, which is why the
        // fourth house brings an investor on the next frame without another call.
        InvestorDue();
        s.Advance(1);
        Assert.Empty(Manager.richManList);
        Assert.Equal(0, RichManManager.richManCount);

        s.Data.House_Unlock(3);
        s.Host.Step();
        var first = Assert.Single(Walkers());
        Assert.True(first.GameObject.ActiveSelf);
        // The template object stays inactive; the walker on the street is an active copy of it.
        Assert.False(Manager.pfRichMan!.ActiveSelf);
        Assert.InRange(RichManManager.timeGoldTreeNext, 120f, 180f);
        // Five more due timers with one investor present may add just one, as two is the limit.
        for (int i = 0; i < 5; i++)
        {
            InvestorDue();
            s.Host.Step();
        }
        Assert.Equal(2, Walkers().Count);
        Assert.Equal(2, RichManManager.richManCount);
        s.Advance(3);
        Assert.All(Walkers(), w => Assert.Equal(RichManWalker.State.Walk, w.stateCur));
        Assert.False(s.Errors, s.ErrorText);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void Below_thirteen_houses_he_walks_the_old_town_from_thirteen_either_path(int houses, bool both)
    {
        using var s = City(houses);
        var seen = new HashSet<int>();
        // Forty picks make it very unlikely that a path open to choice fails to turn up. With 12
        // houses the set must hold index 0 alone, with 13 both indexes.
        for (int i = 0; i < 40; i++) seen.Add(Manager.maps.IndexOf(Manager.ChoosePath(houses)!));
        Assert.Equal(both ? new HashSet<int> { 0, 1 } : new HashSet<int> { 0 }, seen);
        var walker = Manager.Spawn(houses)!;
        s.Advance(0.1);
        // He starts on a waypoint of his path and heads for another one.
        Assert.Contains(walker.gizmobDraw!.pathArray, c => Vector3.Distance(c.Position, walker.despos) < 0.01f);
    }

    [Fact]
    public void Paths_with_one_point_none_or_a_missing_second_never_fail_a_pick()
    {
        using var s = City(13);
        var keep = Manager.maps.ToList();
        // Only one path although 13 houses are open: always that one.
        Manager.maps = [keep[0]];
        for (int i = 0; i < 20; i++) Assert.Same(keep[0], Manager.ChoosePath(13));
        // A second slot that is empty falls back to the first.
        Manager.maps = [keep[0], null!];
        for (int i = 0; i < 20; i++) Assert.Same(keep[0], Manager.ChoosePath(13));

        var one = new GameObject("OnePoint").AddComponent<GizmobDraw>();
        var cell = new GameObject("P0");
        cell.Transform.SetParent(one.Transform, false);
        cell.Transform.LocalPosition = new Vector3(4f, 0f, -12f);
        // A path with one point leaves no other waypoint to head for, and the next one has none at
        // all; both must still give a walker that lives through two seconds without an error.
        one.pathArray = [cell.AddComponent<GizmobCell>()];
        var empty = new GameObject("NoPoint").AddComponent<GizmobDraw>();
        empty.pathArray = [];
        Manager.maps = [one, empty];
        var a = Manager.Spawn(13);
        var b = Manager.Spawn(13);
        s.Advance(2);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.All(Walkers(), w => Assert.NotEqual(RichManWalker.State.Die, w.stateCur));

        // With no path at all both calls return null instead of throwing.
        Manager.maps = [];
        Assert.Null(Manager.ChoosePath(13));
        Assert.Null(Manager.Spawn(13));
        Assert.False(s.Errors, s.ErrorText);
    }

    [Theory]
    [InlineData(1, "310000")]
    [InlineData(2, "16000")]
    public void A_full_encounter_pays_310_times_the_income_with_the_video_and_16_times_without(int answer, string paid)
    {
        using var s = City(4);
        // Registering also clears the static list of openings, so offers from an earlier test are
        // not counted.
        OfferPanelProbe.Register();
        // No house is finished, so only the investor pays.
        God.total_income = "1000";
        InvestorDue();
        s.Host.Step();
        var walker = Assert.Single(Walkers());
        // Taken before the taps, so the difference covers both parts. With an income of 1000, ten
        // taps pay 10000; the offer adds 300000 or 6000, which gives 310000 or 16000.
        var cash = s.Data.cash;
        for (int i = 0; i < 10; i++)
        {
            walker.Tap();
            // Nine taps pause him, and the tenth sends him straight to Die, so the tap state is
            // not expected there.
            if (i < 9) Assert.Equal(RichManWalker.State.Tap, walker.stateCur);
            s.Advance(0.2);
        }
        Assert.Equal(RichManWalker.State.Die, walker.stateCur);
        // The count drops as soon as he is stopped, while his object still exists to show the
        // offer.
        Assert.Equal(0, RichManManager.richManCount);
        // Taps after the tenth pay nothing.
        walker.Tap();
        walker.Tap();
        Assert.Equal(0f, walker.hp);
        Assert.True(s.RunUntil(() => OfferPanelProbe.Opened.Count > 0, 5));
        var offer = OfferPanelProbe.Last;
        Assert.Equal(RichManManager.OfferState, offer[0]);
        Assert.Equal("300000", offer[3]);
        Assert.Equal("6000", offer[4]);
        // Slots 1 and 2 of the panel parameters hold the accept and decline callbacks; slots 3 and
        // 4 hold the matching amounts.
        OfferPanelProbe.Answer(answer);
        Assert.True(s.RunUntil(() => walker.IsDestroyed && Settled(), 15));
        Assert.Empty(Manager.richManList);
        Assert.Equal(StringMath.sum(cash, paid), s.Data.cash);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void A_stopped_investor_whose_offer_closes_unanswered_is_paid_the_decline_and_leaves()
    {
        using var s = City(4);
        OfferPanelProbe.Register();
        God.total_income = "100";
        InvestorDue();
        s.Host.Step();
        var walker = Assert.Single(Walkers());
        var cash = s.Data.cash;
        for (int i = 0; i < 10; i++) walker.Tap();
        Assert.True(s.RunUntil(() => OfferPanelProbe.Opened.Count > 0, 5));
        // Hiding the panel calls neither callback. The decline must still be paid: ten taps of 100
        // plus 600 make 1600.
        GUIManagerBase.Instance!.HideGUI(GUIName.UIPowerUpHandler);
        Assert.True(s.RunUntil(() => walker.IsDestroyed && Settled(), 10));
        Assert.Equal(StringMath.sum(cash, "1600"), s.Data.cash);
    }

    [Fact]
    public void The_locator_points_at_the_first_investor_still_walking()
    {
        using var s = City(4);
        OfferPanelProbe.Register();
        // With nobody on the street the locator returns the zero vector.
        Assert.Equal(Vector3.Zero, Manager.GetLocationRichMan());
        var first = Manager.Spawn(4)!;
        var second = Manager.Spawn(4)!;
        s.Advance(1);
        Assert.Equal(first.Transform.Position, Manager.GetLocationRichMan());
        // Ten taps stop the first investor, so the locator has to pass over him and follow the
        // second.
        for (int i = 0; i < 10; i++) first.Tap();
        s.Advance(0.5);
        Assert.Equal(second.Transform.Position, Manager.GetLocationRichMan());
    }

    [Fact]
    public void A_tap_pauses_him_for_a_moment_and_he_walks_on()
    {
        using var s = City(4);
        God.total_income = "5";
        var walker = Manager.Spawn(4)!;
        s.Advance(1);
        walker.Tap();
        Assert.Equal(RichManWalker.State.Tap, walker.stateCur);
        Assert.True(walker.agent!.IsStopped);
        Assert.True(walker.textEffect!.GameObject.ActiveSelf);
        Assert.Equal("+5", walker.textEffect.Value);
        // The pause is bracketed: still stopped at 1.4 s, walking again at 1.6 s.
        s.Advance(1.4);
        Assert.Equal(RichManWalker.State.Tap, walker.stateCur);
        s.Advance(0.2);
        Assert.Equal(RichManWalker.State.Walk, walker.stateCur);
        Assert.False(walker.agent.IsStopped);
        // One tap takes 1 from a health of 10, which agrees with the ten taps that bring it to
        // zero.
        Assert.Equal(9f, walker.hp);
    }
}
