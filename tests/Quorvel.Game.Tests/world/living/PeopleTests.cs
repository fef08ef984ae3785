/*
 * Checks worker and carrier behaviour by playing a small simulated world frame by frame. Each test
 * builds a WorldScenario, arranges people and trees, steps the host, then reads state straight off
 * the workers, carriers, tree or house. Trees are placed through RegistryTests, so that a person
 * has one known target. Settings that feed a person's figures must be in place before the step
 * that brings that person in.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Tests.World.Living;

public class PeopleTests
{
    /// <summary>
    /// The super rows fit factors of 1.25 on speed (3.3 * 1.25 = 4.125) and 7.5 on strength. 15 *
    /// 7.5 = 112.5 comes out as 112, while 15 * 2 * 7.5 = 225 exactly. Doubling the already cut 112
    /// would give 224, so the power-up has to count before the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 3.3f, "15", 1f, "15")]
    [InlineData(true, 4.125f, "15", 1f, "112")]
    [InlineData(false, 3.3f, "15", 2f, "30")]
    [InlineData(true, 4.125f, "15", 2f, "225")]
    public void Worker_speed_and_chop_follow_the_level_row_the_kind_and_the_power_up(bool super, float speed, string strength, float power, string chop)
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var row = ConfigManager.GetConfig_Worker_By_Level(s.Data.workerLevel)!;
        row.speed = 20f;
        row.strength = strength;
        PowerFactors.power_factor = power;
        s.SetPeople(super ? 0 : 1, 0, super ? 1 : 0, 0);
        s.Host.Step();
        var w = s.Workers.Single();
        Assert.Equal(speed, w.GetComponent<NavAgent>()!.Speed, 3);
        Assert.Equal(chop, w.strengh_base);
        Assert.Equal(power > 1f, w.particle_power!.IsEmitting);
    }

    /// <summary>
    /// With a level speed of 0 only the fixed base of 1.5 is left, and a super carrier gets 1.5 *
    /// 1.25 = 1.875.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.875f)]
    public void Carrier_speed_at_level_speed_0(bool super, float speed)
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        ConfigManager.GetConfig_Carrier_By_Level(s.Data.carrierLevel)!.speed = 0f;
        s.SetPeople(0, super ? 0 : 1, 0, super ? 1 : 0);
        s.Host.Step();
        Assert.Equal(speed, s.Carriers.Single().GetComponent<NavAgent>()!.Speed, 3);
    }

    [Fact]
    public void Two_workers_on_one_tree_fell_it_after_five_chops_between_them()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var tree = RegistryTests.WorkersOnOneTree(s, 2);
        // One worker is sent out per frame, so a single step would leave the second still idle.
        s.Host.Step(3);
        Assert.All(s.Workers, w => Assert.Same(tree, w.treeTarget));
        Assert.Equal(2, tree.worker_cutting);
        Assert.True(s.RunUntil(() => tree.state == TreeState.Fall, 30));
        Assert.Equal("5", tree.woodCurrent);
        s.Advance(0.5);
        // Both leave the falling tree on their next frame in Cut, without lowering its count.
        Assert.All(s.Workers, w => Assert.NotSame(tree, w.treeTarget));
    }

    [Fact]
    public void A_worker_whose_tree_falls_on_the_way_arrives_then_goes_idle_the_next_frame()
    {
        using var s = WorldScenario.House0(workers: 1, carriers: 0);
        var tree = s.Level.tree_cut_list[0];
        RegistryTests.OnlyTrees(s, (tree, s.House(0).Transform.Position + new Vector3(-10f, 0f, 6f)));
        var worker = s.Workers[0];
        worker.Force_Idle();
        s.Host.Step();
        Assert.Equal(WorkerState.Move, worker.state);
        // The tree is felled while its worker is still walking; the walk is not cut short, which
        // is why the state after Move is Cut and not Idle.
        for (int i = 0; i < 5; i++) tree.Get_Cut("1", false);
        Assert.True(s.RunUntil(() => worker.state != WorkerState.Move, 20));
        Assert.Equal(WorkerState.Cut, worker.state);
        s.Host.Step();
        Assert.Equal(WorkerState.Idle, worker.state);
        Assert.Null(worker.treeTarget);
        Assert.Contains(worker, s.Level.worker_idle_list);
    }

    [Fact]
    public void Carriers_walking_to_a_house_that_got_finished_drop_their_load_and_go_idle_on_arrival()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 1);
        var tree = s.Level.tree_cut_list[0];
        var carrier = s.Carriers[0];
        RegistryTests.OnlyTrees(s, (tree, carrier.Transform.Position + new Vector3(3f, 0f, 0f)));
        for (int i = 0; i < 5; i++) tree.Get_Cut("1", false);
        Assert.True(s.RunUntil(() => carrier.state == StateCarrier.Move2House, 30));
        var house = s.House(0);
        // Handing over the full base amount finishes the house at once, while the carrier is still
        // on its way with a load.
        house.Get_Material(house.materialBase);
        Assert.True(house.IsFinish());
        s.Advance(3.2); // the celebration
        Assert.Equal(StateCarrier.Idle, carrier.state);
        Assert.Equal("0", carrier.woodCarring);
        Assert.False(carrier.log!.ActiveSelf);
        // The dropped load must not be added on top of the full amount.
        Assert.Equal(house.materialBase, house.materialCurrent);
    }
}
