/*
 * Tests the life of a tree (standing, falling, pile, growing) and the carrier trips that empty the
 * piles. A carrier claims wood on a pile when it is sent, loads on arrival, may top up at a second
 * pile, then walks to a toss point and throws the load to the house as a log. The tests read both
 * sides of that bargain: woodCurrent and woodRegister on the tree, ClaimedWood and woodCarring on
 * the carrier. Wood amounts are strings, so they are compared as text.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Tests.World.Living;

public class TreeAndCarrierTests
{
    /// <summary>
    /// Leaves the tree as a pile of five times perChop: "40" gives 200. The five chops use up its
    /// hit points, and the small extra time carries the clock past the end of the fall, so callers
    /// can count on a finished pile.
    /// </summary>
    private static void Fell(WorldScenario s, TreeControl tree, string perChop)
    {
        for (int i = 0; i < 5; i++) tree.Get_Cut(perChop, false);
        s.Advance(TreeControl.FallDuration + 0.05);
    }

    [Fact]
    public void Five_chops_fell_a_tree_into_a_pile_once_and_late_chops_add_wood_but_never_bring_it_back()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = s.Level.tree_cut_list[0];
        var ratios = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            tree.Get_Cut("10", false);
            ratios.Add(tree.hpBar!.ratio);
        }
        // A fresh tree has 5 hit points and a chop takes one whatever wood it yields, so the bar
        // drops by a fifth a time.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f], ratios);
        Assert.Equal(TreeState.Fall, tree.state);
        // Two more chops land while it falls: the yield grows, the fall still ends once.
        tree.Get_Cut("10", false);
        s.Advance(1.0);
        tree.Get_Cut("10", false);
        // The fall has now lasted 2.1 seconds since the fifth chop. If a late chop started it
        // over, the tree would still be falling here.
        s.Advance(1.1);
        Assert.Equal(TreeState.Log, tree.state);
        // Seven chops of 10 count, the two late ones included.
        Assert.Equal("70", tree.woodCurrent);
        Assert.Contains(tree, s.Level.tree_log_List);
        Assert.DoesNotContain(tree, s.Level.tree_cut_list);

        Assert.Equal("30", tree.Get_Loot("30"));
        Assert.Equal("40", tree.woodCurrent);
        tree.Get_Cut("10", false); // a chop on a pile is no chop
        Assert.Equal("40", tree.woodCurrent);
        // Asking for 50 when 40 are left pays out 40, and taking the last wood sends the tree into
        // Growing.
        Assert.Equal("40", tree.Get_Loot("50"));
        Assert.Equal(TreeState.Growing, tree.state);
        Assert.Contains(tree, s.Level.tree_growing_List);
        Assert.DoesNotContain(tree, s.Level.tree_log_List);
        s.Advance(3);
        // Die on a growing tree must do nothing; otherwise a late call would turn it into an empty
        // pile.
        tree.Die();
        Assert.Equal(TreeState.Growing, tree.state);
        s.Advance(tree.growDurationBase);
        Assert.Equal(TreeState.ReadyToCut, tree.state);
        Assert.Contains(tree, s.Level.tree_cut_list);
        Assert.Equal("5", tree.hpCurrent);
        Assert.Equal("0", tree.woodCurrent);
    }

    /// <summary>
    /// Of 6 logs 45 percent is 2.7 and three are shown; of 4 it is 1.8 and two are shown. Five
    /// super chops lift that limit, so the same full pile of 6 shows them all.
    /// </summary>
    [Theory]
    [InlineData(6, 0, new[] { true, true, true, false, false, false })]
    [InlineData(4, 0, new[] { true, true, false, false })]
    [InlineData(6, 5, new[] { true, true, true, true, true, true })]
    public void A_full_pile_shows_its_first_logs_up_to_45_percent_and_all_after_five_super_chops(int logs, int superChops, bool[] shown)
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = s.Level.tree_cut_list[0];
        tree.logList = tree.logList.Take(logs).ToList();
        tree.supperCutCount = superChops;
        tree.Log_SetProgress(1f);
        Assert.Equal(shown, tree.logList.Select(l => l.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_pile_whose_wood_is_all_claimed_is_not_offered_and_is_offered_again_once_a_claim_comes_back()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = s.Level.tree_cut_list[0];
        RegistryTests.OnlyTrees(s, (tree, new Vector3(-4f, 0f, -10f)));
        Fell(s, tree, "10");
        // The pile holds 50 and all of it is claimed. Giving back 30 leaves 20 claimed and 30
        // free, which is enough for the pile to be offered again.
        tree.Get_RegisterLoot("50");
        Assert.Null(s.Level.Find_Tree_Log(Vector3.Zero));
        tree.Get_RegisterLoot_Back("30");
        Assert.Same(tree, s.Level.Find_Tree_Log(Vector3.Zero));
        // More is given back than is claimed; the register stops at 0 instead of going negative,
        // which would make the pile look larger than it is.
        tree.Get_RegisterLoot_Back("300");
        Assert.Equal("0", tree.woodRegister);
    }

    // One carrier and one pile of 200, 14 units from house 0; every other tree far off.
    private static (TreeControl Pile, CarrierControl Carrier) OnePileOf200(WorldScenario s)
    {
        var tree = s.Level.tree_cut_list[0];
        RegistryTests.OnlyTrees(s, (tree, s.House(0).Transform.Position + new Vector3(-14f, 0f, 6f)));
        Fell(s, tree, "40");
        return (tree, s.Carriers[0]);
    }

    /// <summary>
    /// The ways a trip can end early. The last two also change what the carrier can hold between
    /// claim and release, so a release worked out from the capacity of the moment would give back
    /// the wrong amount.
    /// </summary>
    public enum Interruption { ForceIdle, Happy, Removed, PowerEndsThenIdle, LevelUpThenIdle }

    [Theory]
    [InlineData(Interruption.ForceIdle)]
    [InlineData(Interruption.Happy)]
    [InlineData(Interruption.Removed)]
    [InlineData(Interruption.PowerEndsThenIdle)]
    [InlineData(Interruption.LevelUpThenIdle)]
    public void Every_way_out_of_a_trip_gives_back_exactly_what_was_claimed(Interruption how)
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 1);
        var (tree, carrier) = OnePileOf200(s);
        Assert.Equal("200", tree.woodCurrent);
        // Someone else's claim is there before and must be there after.
        tree.Get_RegisterLoot("7");
        if (how == Interruption.PowerEndsThenIdle)
        {
            // The power is raised before the carrier is sent, so the claim is made with the larger
            // capacity and released after it has shrunk again.
            PowerFactors.power_factor = 2f;
            carrier.Update_Power();
        }
        s.Host.Step();
        Assert.Equal(StateCarrier.Move2Log, carrier.state);
        // Read from the carrier, not written as a number, since the claim differs between the
        // cases.
        string claim = carrier.ClaimedWood;
        Assert.Equal(StringMath.sum("7", claim), tree.woodRegister);
        switch (how)
        {
            case Interruption.ForceIdle: carrier.Force_Idle(); break;
            case Interruption.Happy: carrier.Happy(Vector3.Zero); carrier.Force_Idle(); break;
            case Interruption.Removed: s.SetPeople(0, 0); s.Host.Step(); break;
            case Interruption.PowerEndsThenIdle:
                PowerFactors.power_factor = 1f;
                carrier.Update_Power();
                carrier.Force_Idle();
                break;
            case Interruption.LevelUpThenIdle:
                s.Data.carrierLevel = 30;
                s.Level.Carrier_Upgrade_Handle();
                carrier.Force_Idle();
                break;
        }
        Assert.Equal("7", tree.woodRegister);
        // And only once: a second way out gives nothing more back.
        if (carrier) carrier.Force_Idle();
        Assert.Equal("7", tree.woodRegister);
    }

    [Fact]
    public void A_claim_on_a_pile_that_emptied_and_formed_again_is_not_loaded_from_the_new_pile()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 1);
        var (tree, carrier) = OnePileOf200(s);
        s.Host.Step();
        Assert.Equal(StateCarrier.Move2Log, carrier.state);
        Assert.Equal("5", carrier.ClaimedWood);

        // While it walks, the pile is emptied, the tree regrows and falls again: a new pile of 7, all of it claimed by others.
        tree.Get_Loot(tree.woodCurrent);
        tree.Growing_Finish();
        foreach (var chop in new[] { "1", "1", "1", "2", "2" }) tree.Get_Cut(chop, false);
        tree.Die();
        tree.Get_RegisterLoot("7");
        Assert.Equal(("7", "7"), (tree.woodCurrent, tree.woodRegister));

        Assert.True(s.RunUntil(() => carrier.state != StateCarrier.Move2Log, 30), $"{carrier.state}");
        // The old claim of 5 belongs to the pile that is gone. Arriving must neither load from the
        // new pile nor lower its register, as those 7 are promised to others.
        Assert.Equal(("7", "7"), (tree.woodCurrent, tree.woodRegister));
        Assert.Equal("0", carrier.woodCarring);
        Assert.Equal("0", carrier.ClaimedWood);
        Assert.Null(s.Level.Find_Tree_Log(carrier.Transform.Position));
    }

    // A carrier of capacity 100 appears at the spawn point once both piles lie there.
    private static CarrierControl BigCarrierAfter(WorldScenario s, TreeControl near, string nearChop, TreeControl far, string farChop)
    {
        var at = s.Level.GetSpawnPosCurrent();
        RegistryTests.OnlyTrees(s, (near, at + new Vector3(3f, 0f, 0f)), (far, at + new Vector3(7f, 0f, 2f)));
        Fell(s, near, nearChop);
        Fell(s, far, farChop);
        // Capacity is worked out in the frame the carrier comes in: 5 * 20 = 100. It keeps that
        // after the factor is put back to 1, so both piles must be lying there before this point.
        PowerFactors.power_factor = 20f;
        s.SetPeople(0, 1);
        s.Host.Step();
        PowerFactors.power_factor = 1f;
        var carrier = s.Carriers[0];
        Assert.Equal("100", carrier.capacity_base);
        return carrier;
    }

    /// <summary>
    /// The near pile holds 5 * 12 = 60 and the far one 5 * 16 = 80. The carrier claims its full 100
    /// at the first, gets 60, and so has room for 40 at the second, where 40 remain.
    /// </summary>
    [Fact]
    public void A_carrier_tops_up_at_a_second_pile_claiming_only_what_it_still_has_room_for()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var near = s.Level.tree_cut_list[0];
        var far = s.Level.tree_cut_list[1];
        var carrier = BigCarrierAfter(s, near, "12", far, "16");
        Assert.Equal(StateCarrier.Move2Log, carrier.state);
        Assert.Same(near, carrier.treeTarget);
        Assert.Equal("100", near.woodRegister);
        Assert.True(s.RunUntil(() => carrier.woodCarring != "0", 20));
        Assert.Equal("60", carrier.woodCarring);
        Assert.Equal(TreeState.Growing, near.state);
        Assert.Same(far, carrier.treeTarget);
        Assert.Equal("40", far.woodRegister);
        Assert.True(s.RunUntil(() => carrier.woodCarring == "100", 20));
        Assert.Equal(StateCarrier.Move2House, carrier.state);
        Assert.Equal("40", far.woodCurrent);
        Assert.Equal("0", far.woodRegister);
    }

    /// <summary>
    /// Both piles hold 10, so a carrier with room for 100 goes on to the second after loading the
    /// first. Finding it empty must not cost it the 10 it already has.
    /// </summary>
    [Fact]
    public void A_top_up_at_a_pile_that_ran_dry_still_brings_the_load_to_the_house()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var near = s.Level.tree_cut_list[0];
        var far = s.Level.tree_cut_list[1];
        var carrier = BigCarrierAfter(s, near, "2", far, "2");
        Assert.True(s.RunUntil(() => carrier.woodCarring == "10", 20));
        Assert.Same(far, carrier.treeTarget);
        far.Get_Loot("10"); // someone else empties it first
        Assert.True(s.RunUntil(() => carrier.state != StateCarrier.Move2Log, 20));
        Assert.Equal(StateCarrier.Move2House, carrier.state);
        Assert.Equal("10", carrier.woodCarring);
        var house = s.House(0);
        Assert.True(s.RunUntil(() => house.materialCurrent == "10", 40), $"material {house.materialCurrent}");
    }

    [Fact]
    public void The_load_flies_with_the_log_so_what_the_carrier_does_meanwhile_changes_nothing_that_lands()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 1);
        var tree = s.Level.tree_cut_list[0];
        var carrier = s.Carriers[0];
        RegistryTests.OnlyTrees(s, (tree, carrier.Transform.Position + new Vector3(3f, 0f, 0f)));
        Fell(s, tree, "3");
        var house = s.House(0);
        Assert.True(s.RunUntil(() => carrier.state == StateCarrier.Toss, 60));
        Assert.Equal("5", carrier.woodCarring);
        Assert.True(s.RunUntil(() => carrier.state != StateCarrier.Toss, 2));
        // The throw is over but the log has not landed, so the house must not have been credited
        // yet.
        Assert.Equal("0", house.materialCurrent);
        // In flight: the carrier is made to celebrate, idle and carry something else.
        carrier.Happy(Vector3.Zero);
        carrier.Force_Idle();
        // A load that cannot be mistaken for the 5 in flight: if the landing read the carrier
        // instead of the log, the house would show it.
        carrier.woodCarring = "999";
        s.Advance(0.7);
        Assert.Equal("5", house.materialCurrent);
    }

    [Fact]
    public void A_refused_toss_point_moves_out_a_unit_at_a_time_and_a_carrier_with_no_way_throws_from_where_it_stands()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 2);
        var tree = s.Level.tree_cut_list[0];
        var house = s.House(0);
        var carrier = s.Carriers[0];
        var cell = house.GetNextCellPos();
        RegistryTests.OnlyTrees(s, (tree, cell + new Vector3(10f, 0f, 9f)));
        // A yard round the house keeps everyone 5.5 from its middle.
        var yard = new GameObject("Yard");
        yard.Transform.Position = new Vector3(cell.X, 0f, cell.Z);
        yard.AddComponent<NavMeshObstacle>().Size = new Vector3(9.5f, 1f, 9.5f);
        // The second carrier is taken out of the registry and parked, so the only pile goes to the
        // first.
        var aside = s.Carriers[1];
        s.Level.Forget_Carrier(aside);
        aside.Force_Idle_Merge();
        carrier.GetComponent<NavAgent>()!.Warp(new Vector3(cell.X + 8f, 0f, cell.Z + 8f));
        Fell(s, tree, "3");
        Assert.True(s.RunUntil(() => carrier.state == StateCarrier.Move2House, 60), $"{carrier.state} at {carrier.Transform.Position} tree {tree.Transform.Position} {tree.state} {tree.woodCurrent}/{tree.woodRegister} idle {s.Level.carrier_idle_list.Count}");
        Assert.True(carrier.lenToss > 3f, $"toss distance {carrier.lenToss}");
        // The point one unit nearer is blocked, which shows that the distance grew step by step
        // and stopped at the first point allowed.
        Assert.False(NavMesh.IsWalkable(new Vector3(cell.X, 0, cell.Z) + Vector3.Normalize(carrier.Transform.Position - cell) * (carrier.lenToss - 1f) * new Vector3(1, 0, 1)));
        Assert.True(s.RunUntil(() => house.materialCurrent != "0", 60));

        // Standing where no point can be reached (walled in), it throws from where it is, in the same frame.
        var walled = s.Carriers[0];
        var cage = new GameObject("Cage");
        cage.Transform.Position = walled.Transform.Position;
        // The cage reaches 20 units to each side, farther than the toss distances that are tried,
        // so no point is accepted.
        cage.AddComponent<NavMeshObstacle>().Size = new Vector3(40f, 1f, 40f);
        NavMesh.MarkDirty();
        // The idle call comes first because it would reset the state; the load, the target house
        // and the state are then set by hand to stand in for a trip.
        walled.Force_Idle();
        walled.woodCarring = "5";
        walled.houseTarget = house;
        walled.state = StateCarrier.Move2House;
        // The method is private and found by its name, so renaming it breaks this test at run time
        // and not when it is built.
        var method = typeof(CarrierControl).GetMethod("Head_To_House", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        method.Invoke(walled, null);
        Assert.Equal(walled.Transform.Position, walled.posDesination);
        Assert.InRange(walled.lenToss, 3f, 3f + CarrierControl.TossRetries + 1f);
    }

    [Fact]
    public void Raising_the_tree_level_starts_afresh_only_standing_trees_no_worker_was_sent_to()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var fresh = s.Level.tree_cut_list[0];
        var sentTo = s.Level.tree_cut_list[1];
        var pile = s.Level.tree_cut_list[2];
        fresh.Get_Cut("3", false);
        fresh.Get_RegisterLoot("2");
        sentTo.Get_Cut("3", false);
        sentTo.worker_cutting = 1;
        Fell(s, pile, "4");
        pile.Get_RegisterLoot("5");
        // No worker counts on the pile, so what protects it from the reset is its state and not
        // worker_cutting.
        Assert.Equal(0, pile.worker_cutting);

        s.Data.treeLevel++;
        s.Level.Tree_UpdateData();

        // The fresh tree loses its chop, its 3 wood and the claim of 2. The tree a worker was sent
        // to keeps 4 hit points and 3 wood.
        Assert.Equal(("5", "0", "0"), (fresh.hpCurrent, fresh.woodCurrent, fresh.woodRegister));
        Assert.Equal(("4", "3"), (sentTo.hpCurrent, sentTo.woodCurrent));
        Assert.Equal(TreeState.Log, pile.state);
        Assert.Equal(("20", "5"), (pile.woodCurrent, pile.woodRegister));
    }

    [Fact]
    public void A_celebration_keeps_the_workers_place_so_a_tree_level_rise_keeps_the_chops_made()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = RegistryTests.WorkersOnOneTree(s, 1);
        Assert.True(s.RunUntil(() => tree.hpCurrent == "4", 30));
        var worker = s.Workers[0];
        Assert.Equal(("1", 1), (tree.woodCurrent, tree.worker_cutting));

        // A house is finished: everyone celebrates for three seconds, and meanwhile the tree level rises.
        s.God.House_Complete(worker.Transform.Position + new Vector3(0f, 0f, 3f));
        s.Host.Step();
        Assert.Equal(WorkerState.Happy, worker.state);
        s.Data.treeLevel++;
        s.Level.Tree_UpdateData();

        // The place kept during the celebration is what spares the tree. With a count of 0 it
        // would have gone back to 5 hit points and no wood.
        Assert.Equal(("4", "1"), (tree.hpCurrent, tree.woodCurrent));
        Assert.Equal(1, tree.worker_cutting);
        s.Advance(3.1);
        Assert.NotEqual(WorkerState.Happy, worker.state);
        Assert.True(s.RunUntil(() => tree.state == TreeState.Fall, 30));
        Assert.Equal("5", tree.woodCurrent);
    }

    [Fact]
    public void A_carrier_whose_model_has_no_toss_event_still_throws_a_little_late()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 1);
        var tree = s.Level.tree_cut_list[0];
        var carrier = s.Carriers[0];
        RegistryTests.OnlyTrees(s, (tree, carrier.Transform.Position + new Vector3(3f, 0f, 0f)));
        // With the animator off, the event that releases the log does not come, and only the timed
        // fallback can end the Toss state.
        carrier.GetComponent<Animator>()!.Enabled = false;
        Fell(s, tree, "3");
        Assert.True(s.RunUntil(() => carrier.state == StateCarrier.Toss, 60));
        s.Advance(CarrierControl.TossFallback + 0.1);
        Assert.NotEqual(StateCarrier.Toss, carrier.state);
        s.Advance(1);
        Assert.Equal("5", s.House(0).materialCurrent);
    }
}
