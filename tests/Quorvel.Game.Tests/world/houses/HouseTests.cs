/*
 * Checks how houses are unlocked, built, levelled and paid, first through the static formulas of
 * HouseControl and then on houses running in a simulated game. The formula tests call HouseControl
 * directly, while the others start a WorldScenario, change the saved data or the house, advance
 * game time and read the result back. Finished supplies a house that is already earning, and
 * WorldScenario.House0 one that still needs material. Saved state is reached through the static
 * GSystemBase and Store, so a test that checks persistence reads the stored JSON again instead of
 * trusting the live objects.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Workers;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.World.Houses;

/// <summary>
/// Money, income and material are decimal strings, so expected values are compared as exact text.
/// Most payout figures rest on a base income of 10 and a 5 s cycle, and changing either default
/// means working them out again.
/// </summary>
public class HouseTests
{
    private static HouseData Row(string revBase = "10", float duration = 5f) => new() { id = 0, rev_base = revBase, rev_duration = duration };

    /// <summary>
    /// The results are cut to whole numbers only after multiplying: level 1 gives 39, yet a
    /// multiplier of 3 gives 119 rather than 117, and level 2 gives 79 rather than 78.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "39")]
    [InlineData(2, 1, "79")]
    [InlineData(25, 1, "1950")]
    [InlineData(50, 1, "15219")]
    [InlineData(100, 1, "86860")]
    [InlineData(1, 3, "119")]
    public void Income_per_second_follows_the_single_precision_steps(int level, long multiplier, string expected)
    {
        // The income formula is given a fresh UserData through the static field, and the finally
        // block clears it even when the assertion fails, so this player does not leak into later
        // tests.
        GSystemBase.userData = new UserData();
        try { Assert.Equal(expected, HouseControl.CulateIncome(Row(), level, multiplier)); }
        finally { GSystemBase.userData = null; }
    }

    [Fact]
    public void The_base_income_is_half_and_level_1_costs_95()
    {
        // Half of the 39 a second earned at level 1 is 19.5, which is cut to 19. Level 0 is priced
        // like level 1, so a house without a level yet still has a valid cost.
        Assert.Equal("19", HouseControl.CulateIncome2(Row(), 1));
        Assert.Equal("95", HouseControl.CulateUpgrade(Row(), 1));
        Assert.Equal("95", HouseControl.CulateUpgrade(Row(), 0));
    }

    /// <summary>
    /// Each threshold is tested from both sides: level 24 has no star, 25 has the first, 49 still
    /// has one and 50 has the second, which is also the last. The multiplier keeps growing up to
    /// level 1000, but 1001 lies beyond its range and falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 1L)]
    [InlineData(25, 1, 2L)]
    [InlineData(49, 1, 2L)]
    [InlineData(50, 2, 8L)]
    [InlineData(100, 2, 24L)]
    [InlineData(999, 2, 22528L)]
    [InlineData(1000, 2, 49152L)]
    [InlineData(1001, 2, 1L)]
    public void Stars_and_multipliers_by_level(int level, int star, long multiplier)
    {
        Assert.Equal(star, HouseControl.Get_Star(level));
        Assert.Equal(multiplier, HouseControl.Get_Star_multifly(level));
    }

    // A player whose house 0 is finished at a level, with its row's base income set to 10 and its cycle to 5 s.
    private static WorldScenario Finished(int id = 0, int level = 1, int speedStep = 0, bool auto = false, Action<UserData>? more = null)
    {
        var s = WorldScenario.NewGame(d =>
        {
            // Every house up to the requested id is added as finished, but only the last one gets
            // the level, speed step and automatic collection; the earlier ones stay at level 1 and
            // are collected by hand.
            for (int i = 0; i <= id; i++)
                d.houseUnlockList.Add(new House { id = i, level = i == id ? level : 1, isUnlock = true, isFinish = true, material = "0", upgrade_speed = i == id ? speedStep : 0, isAutoCollect = i == id && auto });
            more?.Invoke(d);
        });
        var house = s.House(id);
        // The row is changed only after the game has started, so start-up itself still ran with
        // the table's own income and cycle.
        house.houseData!.rev_base = "10";
        house.houseData!.rev_duration = 5f;
        return s;
    }

    /// <summary>
    /// A cycle pays 39 × 5 = 195, and the doubled income 78 × 5 = 390. One speed step shortens the
    /// cycle to 3.25 s, so 39 × 3.25 = 126.75 is cut to 126.
    /// </summary>
    [Theory]
    [InlineData(0, false, "195")]
    [InlineData(0, true, "390")]
    [InlineData(1, false, "126")]
    public void One_cycle_pays_the_income_times_its_duration(int speedStep, bool doubled, string expected)
    {
        using var s = Finished(speedStep: speedStep);
        PowerFactors.cash_x2_factor = doubled ? "2" : "1";
        Assert.Equal(expected, s.House(0).GetCollectIncome());
    }

    // Base income 10, a 5 s cycle, level 1: 39 a second, 195 a cycle. Each case changes one thing the
    // payout comes from, the way the game changes it, after the payout was worked out once.
    [Theory]
    [InlineData("level 2", "395")]
    [InlineData("income step", "595")]
    [InlineData("speed step", "126")]
    [InlineData("income power-up", "390")]
    [InlineData("income factor", "295")]
    [InlineData("row base income", "395")]
    [InlineData("row cycle", "273")]
    [InlineData("row replaced", "0")]
    public void A_payout_follows_every_input_it_comes_from(string change, string expected)
    {
        using var s = Finished();
        var house = s.House(0);
        // This first read matters: a payout remembered from here and not worked out again would
        // still be 195 after the change and fail the last assertion.
        Assert.Equal("195", house.GetCollectIncome());
        // Changes to income multiply the new rate by 5 s: level 2 or a base of 20 gives 79 × 5 =
        // 395, the income step 119 × 5 = 595, and a VIP factor of 3 gives 59 × 5 = 295. A 7 s
        // cycle gives 39 × 7 = 273. Replacing the row object, not just its fields, must also be
        // noticed.
        switch (change)
        {
            case "level 2": house.houseSaved!.SetLevel(2); break;
            case "income step": house.houseSaved!.upgrade_income_x3 = 1; break;
            case "speed step": house.houseSaved!.upgrade_speed = 1; break;
            case "income power-up": PowerFactors.cash_x2_factor = "2"; break;
            case "income factor": s.Data.VipFactorIncome = 3f; break;
            case "row base income": house.houseData!.rev_base = "20"; break;
            case "row cycle": house.houseData!.rev_duration = 7f; break;
            case "row replaced": house.houseData = new HouseData { id = 0, rev_base = "0", rev_duration = 5f }; break;
        }
        Assert.Equal(expected, house.GetCollectIncome());
    }

    [Fact]
    public void Automatic_collection_pays_every_cycle_also_off_screen()
    {
        using var s = Finished(speedStep: 1, auto: true);
        var house = s.House(0);
        Assert.True(house.isAutoCollect);
        // Off screen: the camera looks far away.
        Engine.Camera.Main!.Transform.Position += new Vector3(500f, 0f, 500f);
        // CameraControl gets the far position as well as the camera's transform, so both agree
        // that the house is out of view.
        CameraControl.Instance!.SetPos(new Vector3(500f, 0f, 500f));
        string start = s.Data.cash;
        // Starting the cycle at zero makes the count exact: 13.1 s holds four cycles of 3.25 s,
        // with 0.1 s to spare for the fourth and the fifth not due until 16.25 s.
        house.collectTimeCount = 0f;
        s.Advance(3.25 * 4 + 0.1);
        long gained = long.Parse(s.Data.cash) - long.Parse(start);
        Assert.Equal(4 * 126, gained);
    }

    [Fact]
    public void A_manual_house_waits_full_and_pays_one_cycle_when_collected()
    {
        using var s = Finished();
        var house = s.House(0);
        // Sixty seconds would hold twelve cycles of 5 s, but a manual house stops at one full
        // cycle, so only 195 is waiting. The second Collect returns false because the first one
        // emptied it.
        s.Advance(60);
        Assert.True(house.collectUI!.ActiveSelf);
        string before = s.Data.cash;
        Assert.True(house.Collect(false));
        Assert.False(house.Collect(false));
        Assert.False(house.collectUI.ActiveSelf);
        // The coins fly to the counter, which credits the cycle when they land.
        s.Advance(2);
        Assert.Equal(long.Parse(before) + 195, long.Parse(s.Data.cash));
    }

    /// <summary>
    /// Only landing exactly on 25 or 50 celebrates. Going from 15 to 35 passes 25 and earns its
    /// star, but without the camera move or the effect.
    /// </summary>
    [Theory]
    [InlineData(24, 25, true)]
    [InlineData(49, 50, true)]
    [InlineData(25, 26, false)]
    [InlineData(15, 25 + 10, false)]
    public void Levels_25_and_50_reached_exactly_celebrate_with_the_camera_on_the_house(int from, int to, bool celebrates)
    {
        using var s = Finished(level: from);
        var house = s.House(0);
        house.houseSaved!.SetLevel(to);
        house.AfterUpgrade();
        Assert.Equal(celebrates, house.upgradeEffecting);
        var stars = house.houseMeshControl!.upgradeList;
        if (celebrates)
        {
            // The house and its bubble framed in the map's part of the window.
            Assert.Equal(CameraFraming.House_Target(CameraControl.Instance!, house), CameraControl.Instance!.des_pos);
            // The new star must be showing 1.1 s into the effect, and the effect must be over by
            // 2.1 s. Cases without a celebration advance no time, so their star has to be right as
            // soon as AfterUpgrade returns.
            s.Advance(1.1);
            Assert.True(stars[HouseControl.Get_Star(to)].ActiveSelf);
            s.Advance(1.0);
            Assert.False(house.upgradeEffecting);
        }
        // The star number is also the index into upgradeList, so the first active entry must be
        // the one for the new level.
        Assert.Equal(HouseControl.Get_Star(to), stars.FindIndex(g => g.ActiveSelf));
    }

    /// <summary>
    /// Unlike the star celebration, the second area does not need an exact landing: jumps from 45
    /// to 55 and from 40 to 65 skip level 50 and still open it.
    /// </summary>
    [Theory]
    [InlineData(49, 50)]
    [InlineData(45, 55)]
    [InlineData(40, 65)]
    public void House_9_opens_the_second_area_at_level_50_or_more_once(int from, int to)
    {
        using var s = Finished(id: 9, level: from);
        var fog = s.Level.fogCity2!;
        Assert.True(fog.ActiveSelf);
        var house = s.House(9);
        house.houseSaved!.SetLevel(to);
        house.AfterUpgrade();
        Assert.True(s.Data.isUnlockFogCity2);
        Assert.False(fog.ActiveSelf);
        Assert.Contains("\"isUnlockFogCity2\":true", Store.GetString(GSystemBase._userDataKey));
        // Later levels open nothing more (and do not save for it).
        Store.SetString(GSystemBase._userDataKey, "marker");
        // The marker stands in place of the stored save. Any save made by this upgrade would
        // overwrite it, so finding it intact proves that nothing was written.
        house.houseSaved!.SetLevel(100);
        house.AfterUpgrade();
        Assert.Equal("marker", Store.GetString(GSystemBase._userDataKey));
    }

    [Fact]
    public void A_house_9_already_past_50_opens_a_closed_second_area_at_start()
    {
        // The setup never sets isUnlockFogCity2, so the flag can only come from start-up noticing
        // that house 9 is at level 50 or above.
        using var s = Finished(id: 9, level: 61);
        Assert.True(s.Data.isUnlockFogCity2);
        Assert.False(s.Level.fogCity2!.ActiveSelf);
    }

    [Fact]
    public void Fast_build_adds_25_levels_every_5_seconds_and_stops_at_1000()
    {
        // From 960 the first step gives 985, and the second would give 1010 but is held at 1000.
        // The last 10.2 s cover two more steps that must change nothing, in the house or in its
        // saved level.
        using var s = Finished(level: 960, more: d => d.isCheatFastBuild = true);
        var house = s.House(0);
        s.Advance(5.1);
        Assert.Equal(985, house.levelCurrent);
        s.Advance(5.1);
        Assert.Equal(1000, house.levelCurrent);
        Assert.Equal(1000, house.houseSaved!.level);
        s.Advance(10.2);
        Assert.Equal(1000, house.levelCurrent);
    }

    [Fact]
    public void Deliveries_to_a_finished_house_are_ignored_and_60_plus_60_finishes_a_house_of_100_at_100()
    {
        // With no workers or carriers, the only wood that arrives is what the test hands over. The
        // total is capped at the need, 60 + 60 becoming 100, while lastDelivery keeps the full 60
        // brought rather than the 40 that fitted.
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var house = s.House(0);
        house.materialBase = "100";
        house.Get_Material("60");
        Assert.Equal("60", house.materialCurrent);
        Assert.Equal("60", house.lastDelivery);
        house.Get_Material("60");
        Assert.True(house.IsFinish());
        Assert.Equal("100", house.materialCurrent);
        Assert.Equal("60", house.lastDelivery);
        house.Get_Material("60");
        Assert.Equal("100", house.materialCurrent);
        Assert.True(s.Data.House_Get_By_ID(0)!.isFinish);
    }

    [Fact]
    public void A_house_needing_100_with_10_cells_shows_3_after_25()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var house = s.House(0);
        var mesh = house.houseMeshControl!;
        // Ten cells make each one worth a tenth of the need. At 25 of 100 the ratio 0.25 is above
        // 0, 0.1 and 0.2 but not 0.3, so three cells show.
        mesh.cellList = mesh.cellList.Take(10).ToList();
        house.materialBase = "100";
        house.Get_Material("25");
        Assert.Equal(3, s.ShownCells(house));
        house.Get_Material("75");
        Assert.Equal(10, s.ShownCells(house));
    }

    [Fact]
    public void Many_deliveries_to_a_big_house_read_show_and_save_as_their_sums_one_by_one()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var house = s.House(0);
        // The need has twenty digits, more than a long can hold, so the sums must work on strings.
        // The deliveries include leading zeros and widely different sizes, and together they stay
        // below the need, so the cap never hides a wrong sum.
        house.materialBase = "98765432109876543210";
        string expected = "0";
        foreach (var wood in new[] { "70000", "123456789", "007", "999999999999999", "1", "5000000000000000000", "65536" })
        {
            house.Get_Material(wood);
            expected = StringMath.sum(expected, wood);
            Assert.Equal(StringMath.GetRatio(expected, house.materialBase), house.progressValue);
            Assert.Equal(expected, house.houseSaved!.Material);
        }
        // The running total is checked through Material after each delivery, and here the material
        // field is checked as it was written to the save.
        GSystemBase.SaveUserData();
        var stored = UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey));
        Assert.Equal(expected, stored.House_Get_By_ID(0)!.material);
        Assert.Equal(expected, house.materialCurrent);
        Assert.False(house.IsFinish());
    }

    [Fact]
    public void Every_save_holds_the_wood_delivered_so_far_not_only_the_save_on_leaving()
    {
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        s.House(0).Get_Material("12");
        GSystemBase.SaveUserData();
        var stored = UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey));
        Assert.Equal("12", stored.House_Get_By_ID(0)!.material);
    }

    [Fact]
    public void A_stored_material_that_already_meets_the_need_starts_finished_without_a_celebration()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.House_Unlock(0);
            // The wood is stored without isFinish, so start-up has to compare it with the need and
            // write the flag back itself. One worker is requested because Assert.All passes on an
            // empty list.
            d.houseUnlockList[0].material = "30";
            d.workerQuantity = 1;
        });
        var house = s.House(0);
        Assert.True(house.IsFinish());
        Assert.Contains(house, s.Level.house_finish_List);
        Assert.True(s.Data.House_Get_By_ID(0)!.isFinish);
        Assert.All(s.Workers, w => Assert.NotEqual(Quorvel.Game.World.Workers.WorkerState.Happy, w.state));
    }

    [Fact]
    public void A_house_the_table_does_not_know_comes_up_without_errors_earning_nothing()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House { id = 77, level = 3, isUnlock = true, isFinish = true }));
        var extra = HouseModel.Build(null, 77, new Vector3(0f, 0f, -40f), 0f);
        s.Advance(0.5);
        // With no table row the house falls back to an income of "0" and a cycle of 1 s rather
        // than 0. Its price tag stays hidden, and totalling the income of the houses must cope
        // with it too.
        Assert.Null(extra.houseData);
        Assert.Equal("0", extra.GetIncome());
        Assert.Equal(1f, extra.GetDurationIncome());
        extra.Show_Unlock_Cost();
        Assert.False(extra.unlockUI!.ActiveSelf);
        Quorvel.Game.World.Overseer.God.Calulate_Total_Income();
        s.Advance(2);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void Unlocking_with_exactly_the_price_leaves_zero_and_too_little_shows_the_popup()
    {
        // The price of house 0 is 200: a balance of 199 is refused and leaves the house locked,
        // and 200 is accepted and leaves nothing. Two steps later it is the house being built and
        // house 1 is offered.
        using var s = WorldScenario.NewGame(d => d._cash = "199");
        var house = s.House(0);
        Assert.True(house.unlockUI!.ActiveSelf, "house 0 is offered to a new player");
        house.UnlockBuild();
        Assert.False(house.IsUnlock());
        Assert.Equal("Not enough cash !!!", s.PopupText());
        s.ClosePopup();
        s.Data.cash = "200";
        house.UnlockBuild();
        Assert.True(house.IsUnlock());
        Assert.Equal("0", s.Data.cash);
        s.Host.Step(2);
        Assert.Same(house, s.God.house_build);
        Assert.True(s.House(1).unlockUI!.ActiveSelf);
    }

    [Fact]
    public void Cells_fill_from_the_bottom_up_and_left_to_right_then_the_marked_parts_in_hierarchy_order()
    {
        using var s = WorldScenario.NewGame();
        var mesh = s.House(3).houseMeshControl!;
        var cells = mesh.cellList;
        var walls = mesh.pieceGroups[0];
        Assert.Null(walls.Find(HouseMeshControl.CombinedMeshName));
        int marked = cells.Count(c => c.GetComponent<HouseRaw2>() != null);
        Assert.True(marked > 0);
        Assert.All(cells.Skip(cells.Count - marked), c => Assert.NotNull(c.GetComponent<HouseRaw2>()));
        // The key puts height first and X second: a cell at X 1.5, Y 0.5 gets 51.5, and one at X
        // -1.5, Y 1 gets 98.5. Marked parts are left out because they follow in hierarchy order.
        var keys = cells.Take(cells.Count - marked)
            .Select(c => c.Transform.LocalPosition.X + MathF.Truncate(100f * c.Transform.LocalPosition.Y)).ToList();
        Assert.Equal(keys.OrderBy(k => k).ToList(), keys);

        // A list with a hole before its first hidden cell is collected again at start; one without is kept.
        int count = cells.Count;
        var first = cells[0];
        // The check looks no further than the first hidden cell, so cell 0 has to be shown for the
        // hole at index 1 to be seen. Only the list entry is cleared, not the object, which is why
        // Collect can restore the full count.
        first.SetActive(true);
        Assert.False(mesh.NeedsCollect());
        mesh.cellList[1] = null!;
        Assert.True(mesh.NeedsCollect());
        mesh.Collect();
        Assert.Equal(count, mesh.cellList.Count);
        Assert.All(mesh.cellList, c => Assert.NotNull(c));
        Assert.Same(first, mesh.cellList[0]);
    }

    [Fact]
    public void The_auto_collect_offer_needs_a_connection_and_a_video_and_a_watched_video_grants_it_for_good()
    {
        using var s = Finished();
        var house = s.House(0);
        s.Host.Reachability = NetworkReachability.NotReachable;
        house.OnClick_ADAutoCollect();
        Assert.Equal("Error ! No internet connection !!!", s.PopupText());
        s.ClosePopup();
        s.Host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // A video may already be ready at this point, so the refusal is tested only when none is.
        // Either way the house must not have gained automatic collection yet.
        if (!AdManager.Video_IsReady())
        {
            house.OnClick_ADAutoCollect();
            Assert.Equal("Ad is not ready !!!", s.PopupText());
            s.ClosePopup();
        }
        Assert.False(house.isAutoCollect);
        Assert.True(s.RunUntil(AdManager.Video_IsReady, 60), "no video was ever ready");
        house.OnClick_ADAutoCollect();
        Assert.Null(s.PopupText());
        // The grant arrives some time after the click, so the test waits for it, then looks for it
        // in the live data and in the stored save.
        Assert.True(s.RunUntil(() => house.isAutoCollect, 120), "the watched video did not grant automatic collection");
        Assert.True(s.Data.House_Get_By_ID(0)!.isAutoCollect);
        Assert.True(UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey)).House_Get_By_ID(0)!.isAutoCollect);
    }
}
