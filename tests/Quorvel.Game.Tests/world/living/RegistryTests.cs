/*
 * Tests how the level registry picks trees, hands out jobs, and adds, removes and merges people.
 * Find_Tree_Cut is called directly with chosen positions, so its scores can be worked out by hand.
 * The dispatch and head count tests change the record or the positions, then step the host and
 * look at who has a job, who is listed and who is destroyed. The two internal helpers, OnlyTrees
 * and WorkersOnOneTree, also set the stage for the other test classes, so a change to them shifts
 * distances there too.
 */
using Quorvel.Engine;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Tests.World.Living;

public class RegistryTests
{
    // Puts every tree but the given ones far off the map, so a test chooses among known trees only.
    internal static void OnlyTrees(WorldScenario s, params (TreeControl Tree, Vector3 At)[] keep)
    {
        // A z of 5000 is far beyond the limit of 40 from the house, so these trees drop out of the
        // choice. The kept ones are moved as well and placed afterwards; in the other order they
        // would be swept away too.
        foreach (var t in s.Trees) t.Transform.Position = new Vector3(0f, 0f, 5000f);
        foreach (var (tree, at) in keep) tree.Transform.Position = at;
    }

    /// <summary>The one tree near house 0 (every other far off), then <paramref name="workers"/> workers bought: all are sent to it.</summary>
    internal static TreeControl WorkersOnOneTree(WorldScenario s, int workers)
    {
        // The trees are moved before the workers are bought, so the first choice a new worker gets
        // is already down to this one. It lies about 10.3 from the house, well inside the limit of
        // 40.
        var tree = s.Level.tree_cut_list[0];
        OnlyTrees(s, (tree, s.House(0).Transform.Position + new Vector3(-9f, 0f, 5f)));
        s.SetPeople(workers, 0);
        return tree;
    }

    /// <summary>
    /// The worker stands half a unit from the tree in all three cases, so only the distance to the
    /// house can decide. The limit is strict: 39.9 is in, exactly 40 is out.
    /// </summary>
    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40.0f, false)]
    [InlineData(45f, false)]
    public void A_tree_is_a_candidate_only_closer_than_40_to_the_house_however_near_the_worker(float fromHouse, bool chosen)
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = s.Level.tree_cut_list[0];
        var house = new Vector3(0f, 0f, 0f);
        OnlyTrees(s, (tree, new Vector3(fromHouse, 0f, 0f)));
        var found = s.Level.Find_Tree_Cut(house, new Vector3(fromHouse, 0f, 0.5f));
        Assert.Equal(chosen, found == tree);
        if (!chosen) Assert.Null(found);
    }

    /// <summary>
    /// The score is the distance to the house, plus a quarter of the distance to the worker, plus
    /// 3.33 for a worker already sent; the lowest wins.
    /// </summary>
    [Fact]
    public void Each_worker_already_sent_costs_3_33_and_equal_scores_keep_the_earlier_tree()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var a = s.Level.tree_cut_list[0];
        var b = s.Level.tree_cut_list[1];
        var house = Vector3.Zero;
        var worker = new Vector3(0f, 0f, 10f);
        // Same distances from the house and from the worker.
        OnlyTrees(s, (a, new Vector3(-6f, 0f, 0f)), (b, new Vector3(6f, 0f, 0f)));
        // Both trees score 6 + 11.66 / 4 = 8.92 here, so the tie goes to the one that comes first
        // in tree_cut_list. One worker on that tree then breaks the tie the other way.
        Assert.Same(a, s.Level.Find_Tree_Cut(house, worker));
        a.worker_cutting = 1;
        Assert.Same(b, s.Level.Find_Tree_Cut(house, worker));
        // With the worker at the house: a scores 6 + 1.5 + 3.33 = 10.83; b at 8.6 scores 10.75, at 8.7 10.875.
        b.Transform.Position = new Vector3(8.6f, 0f, 0f);
        Assert.Same(b, s.Level.Find_Tree_Cut(house, new Vector3(0f, 0f, 0f)));
        b.Transform.Position = new Vector3(8.7f, 0f, 0f);
        Assert.Same(a, s.Level.Find_Tree_Cut(house, new Vector3(0f, 0f, 0f)));
        // The worker's own distance counts a quarter.
        a.worker_cutting = 0;
        b.Transform.Position = new Vector3(6.5f, 0f, 0f);
        // Tree a scores 6 + 16 / 4 = 10 and b scores 6.5 + 3.5 / 4 = 7.375, so b wins although it
        // is farther from the house.
        Assert.Same(b, s.Level.Find_Tree_Cut(house, new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void A_falling_tree_or_a_magic_tree_is_never_given_to_a_worker()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var a = s.Level.tree_cut_list[0];
        var b = s.Level.tree_cut_list[1];
        OnlyTrees(s, (a, new Vector3(2f, 0f, 0f)), (b, new Vector3(8f, 0f, 0f)));
        for (int i = 0; i < 5; i++) a.Get_Cut("1", false);
        Assert.Equal(TreeState.Fall, a.state);
        // A falling tree stays in tree_cut_list until it is a pile, so being listed is not enough:
        // the search has to look at the state as well. Otherwise a, at 2 units, would beat b at 8.
        Assert.Contains(a, s.Level.tree_cut_list);
        Assert.Same(b, s.Level.Find_Tree_Cut(Vector3.Zero, Vector3.Zero));
        // With a falling and b turned gold there is no candidate left, and the search answers
        // null.
        b.TurnGold();
        Assert.Null(s.Level.Find_Tree_Cut(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Jobs_go_to_one_worker_and_one_carrier_a_frame_nearest_to_the_house_first()
    {
        using var s = WorldScenario.House0(workers: 3, carriers: 3);
        // Stop the first frames' dispatch from the test's view: put everyone idle at known distances.
        var house = s.House(0).Transform.Position;
        var pile = s.Level.tree_cut_list[0];
        // Five chops of 20 make a pile of 100 once the fall is over, which gives all three
        // carriers something to claim.
        for (int i = 0; i < 5; i++) pile.Get_Cut("20", false);
        s.Advance(2.1);
        // People have taken jobs during the wait, so they are made idle again before the frames
        // are counted.
        foreach (var w in s.Workers) w.Force_Idle();
        foreach (var c in s.Carriers) c.Force_Idle();
        // Index 1 stands nearest to the house, then 2, then 0. Jobs must go out in that order and
        // not in the order of the lists, one worker and one carrier per step.
        float[] away = [9f, 3f, 6f];
        for (int i = 0; i < 3; i++)
        {
            s.Workers[i].GetComponent<NavAgent>()!.Warp(house + new Vector3(away[i], 0f, 4.5f));
            s.Carriers[i].GetComponent<NavAgent>()!.Warp(house + new Vector3(-away[i], 0f, 4.5f));
        }
        s.Host.Step();
        Assert.Equal([false, true, false], s.Workers.Select(w => w.isDoingJob).ToArray());
        Assert.Equal([false, true, false], s.Carriers.Select(c => c.isDoingJob).ToArray());
        s.Host.Step();
        Assert.Equal([false, true, true], s.Workers.Select(w => w.isDoingJob).ToArray());
        Assert.Equal([false, true, true], s.Carriers.Select(c => c.isDoingJob).ToArray());
        s.Host.Step();
        Assert.All(s.Workers, w => Assert.True(w.isDoingJob));
        Assert.All(s.Carriers, c => Assert.True(c.isDoingJob));
    }

    [Fact]
    public void Fewer_people_in_the_record_remove_the_first_registered_and_more_add_at_the_spawn_point()
    {
        using var s = WorldScenario.House0(workers: 3, carriers: 2);
        var workers = s.Workers.ToList();
        var carriers = s.Carriers.ToList();
        s.SetPeople(1, 1);
        s.Host.Step();
        // Going from three to one removes indexes 0 and 1, so the survivor is the one registered
        // last.
        Assert.Equal([workers[2]], s.Workers.ToList());
        Assert.Equal([carriers[1]], s.Carriers.ToList());
        Assert.True(workers[0].IsDestroyed && workers[1].IsDestroyed && carriers[0].IsDestroyed);
        Assert.DoesNotContain(workers[0], s.Level.worker_idle_list);

        // Two purchases in one frame make two, not three: people made and not yet started are counted.
        s.Data.workerQuantity = 2;
        // The first call makes one worker to reach 2. The second must count that one although it
        // has not started yet, and so makes only one more to reach 3.
        s.Level.UpdateNumberOfPeople();
        s.Data.workerQuantity = 3;
        s.Level.UpdateNumberOfPeople();
        s.Host.Step(2);
        Assert.Equal(3, s.Level.GetCountWorker());
        var spawn = s.Level.GetSpawnPosCurrent();
        // The survivor is first in the list and may stand anywhere, so only the two new ones are
        // measured. Height is multiplied out of both points before the distance is taken.
        var fresh = s.Workers.Skip(1).ToList();
        Assert.All(fresh, w => Assert.InRange(Vector3.Distance(w.Transform.Position * new Vector3(1, 0, 1), spawn * new Vector3(1, 0, 1)), 0f, 2f));
    }

    /// <summary>Where new people appear for a record with these houses: a house id's front, or -1 for the default point.</summary>
    [Theory]
    [InlineData("house 2 under construction", 2, 3, 2)]
    [InlineData("houses 0 to 3 finished and none bought after them", 4, 4, 3)]
    [InlineData("house 0 finished, house 1 still for sale", 1, 1, 0)]
    [InlineData("no house at all", 0, 0, -1)]
    public void New_people_appear_in_front_of_the_house_being_built_else_the_last_finished_never_on_a_plot_for_sale(string name, int finished, int unlocked, int expected)
    {
        _ = name;
        using var s = WorldScenario.NewGame(d =>
        {
            // Ids below the finished count are finished and the rest up to the unlocked count are
            // under construction. With 2 and 3, houses 0 and 1 are done and house 2 is being
            // built; with 1 and 1, house 1 is not in the record at all, so house 0 is the answer.
            for (int i = 0; i < unlocked; i++) d.houseUnlockList.Add(new House { id = i, level = 1, isUnlock = true, isFinish = i < finished, material = "0" });
            d.isFirstTimeOpen = false;
        });
        var at = expected >= 0 ? s.House(expected).humanSpawnPoint!.Position : s.Level.humanDefaultSpawnPos!.Position;
        Assert.Equal(at, s.Level.GetSpawnPosCurrent());
        s.SetPeople(2, 0, superWorkers: 1);
        s.Host.Step(2);
        Assert.All(s.Workers, w => Assert.InRange(Vector3.Distance(w.Transform.Position * new Vector3(1, 0, 1), at * new Vector3(1, 0, 1)), 0f, 2f));
    }

    [Fact]
    public void Five_workers_merge_into_one_super_worker_and_a_purchase_during_the_merge_is_matched_once()
    {
        using var s = WorldScenario.House0(workers: 5, carriers: 0);
        var ordinary = s.Workers.ToList();
        s.Level.MergeWorker();
        // The record changes at once, but the figures in the world follow over the next seconds.
        // Code that compares the two during a merge will find them apart.
        Assert.Equal(0, s.Data.workerQuantity);
        Assert.Equal(1, s.Data.workerSuperQuantity);
        // A purchase half a second in, while the merge waits: the registry leaves workers alone.
        s.Advance(0.5);
        s.Data.workerQuantity = 1;
        s.Level.UpdateNumberOfPeople();
        s.Advance(0.1);
        // At 0.6 seconds the record asks for one worker and one super worker, yet the five are
        // still there: no surplus is removed and nobody is added.
        Assert.Equal(5, s.Level.GetCountWorker());
        Assert.Equal(0, s.Level.GetCountWorkerSuper());
        s.Advance(0.6);
        // By 1.2 seconds the merged workers are off both lists, and by 2.2 seconds they are
        // destroyed. The super worker and the one bought meanwhile are both there at 2.8 seconds.
        Assert.All(ordinary, w => Assert.DoesNotContain(w, s.Level.worker_total_List));
        Assert.All(ordinary, w => Assert.DoesNotContain(w, s.Level.worker_idle_list));
        s.Advance(1.0);
        Assert.All(ordinary, w => Assert.True(w.IsDestroyed));
        s.Advance(0.6);
        Assert.Equal(1, s.Level.GetCountWorkerSuper());
        Assert.Equal(1, s.Level.GetCountWorker());
        var super = s.Workers.Single(w => w.isSuper);
        Assert.Equal(WorkerState.Happy, super.state);
        s.Advance(3.1);
        Assert.NotEqual(WorkerState.Happy, super.state);
        Assert.False(Quorvel.Game.World.Registry.LevelControl.isMergingWorker);
        s.Advance(2);
        // Two more seconds show that the purchase is not matched a second time after the merge has
        // ended.
        Assert.Equal(2, s.Workers.Count);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void Merged_workers_that_were_celebrating_never_push_a_trees_count_below_zero()
    {
        using var s = WorldScenario.House0(workers: 5, carriers: 0);
        s.Advance(0.5);
        var trees = s.Workers.Select(w => w.treeTarget).Where(t => t != null).Distinct().ToList();
        Assert.NotEmpty(trees);
        // A celebrating worker keeps its place on its tree, so the merge has to give that place
        // back, and just once.
        foreach (var w in s.Workers) w.Happy(Vector3.Zero);
        s.Level.MergeWorker();
        s.Advance(3);
        Assert.All(s.Trees, t => Assert.True(t.worker_cutting >= 0, $"{t.Name} counts {t.worker_cutting}"));
        // The merged ones gave their places back; the super worker, sent out before it celebrated, keeps its own.
        Assert.All(trees, t => Assert.Equal(s.Workers.Count(w => w.treeTarget == t), t!.worker_cutting));
    }
}
