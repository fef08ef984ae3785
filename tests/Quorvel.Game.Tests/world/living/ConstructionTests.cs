/*
 * Plays the building of house 0 from start to finish with one worker and one carrier, with no wood
 * handed over by the test itself. The first test samples the house at each delivery, then checks
 * the finished state and the timed celebration. The second plays fifteen minutes, collects
 * whenever the house is full and balances the cash at the end. Both let WorldScenario move time
 * forward and finish by checking that no errors were logged.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Tests.World.Living;

public class ConstructionTests
{
    [Fact]
    public void One_worker_and_one_carrier_build_house_0_cell_by_cell_and_everyone_celebrates_three_seconds()
    {
        using var s = WorldScenario.House0();
        Assert.Single(s.Workers);
        Assert.Single(s.Carriers);
        var house = s.House(0);
        Assert.True(house.IsUnlock());
        Assert.False(house.IsFinish());
        int cells = house.houseMeshControl!.cellList.Count;
        Assert.InRange(cells, 10, 30);

        // Cells follow the material: after every delivery the shown cells are those strictly below the ratio.
        var seen = new List<(float Ratio, int Cells)>();
        string last = "0";
        // The condition doubles as a recorder: each time the material changes it notes the ratio
        // and the visible cells. It records before testing IsFinish, so the final delivery is
        // included too.
        bool finished = s.RunUntil(() =>
        {
            if (house.materialCurrent != last)
            {
                last = house.materialCurrent;
                seen.Add((house.progressValue, s.ShownCells(house)));
            }
            return house.IsFinish();
        }, 300);
        Assert.True(finished, $"house 0 not finished; material {house.materialCurrent}/{house.materialBase}. {s.ErrorText}");
        Assert.True(seen.Count >= 2, "the house should fill over several deliveries");
        foreach (var (ratio, shown) in seen)
        {
            // Cell j shows only when the ratio is strictly above j / cells. With 20 cells and a
            // ratio of 0.5, cells 0 to 9 show and cell 10, exactly at 0.5, does not.
            int expected = Enumerable.Range(0, cells).Count(j => ratio > 0f && ratio > (float)j / cells);
            Assert.Equal(expected, shown);
        }
        Assert.Equal(house.materialBase, house.materialCurrent);
        Assert.Equal(1, house.levelCurrent);
        Assert.True(s.Data.House_Get_By_ID(0)!.isFinish);
        Assert.Contains(house, s.Level.house_finish_List);
        Assert.DoesNotContain(house, s.Level.house_build_List);
        Assert.Null(s.God.house_build);
        Assert.Equal(0, s.Data.questIndex); // the first finished house starts the quest chain

        // Everyone is celebrating now, for three seconds.
        Assert.All(s.Workers, w => Assert.Equal(WorkerState.Happy, w.state));
        Assert.All(s.Carriers, c => Assert.Equal(StateCarrier.Happy, c.state));
        // The checks at 2.9 s and 3.1 s bracket the three seconds, so a celebration that ends
        // early or runs on fails.
        s.Advance(2.9);
        Assert.All(s.Workers, w => Assert.Equal(WorkerState.Happy, w.state));
        s.Advance(0.2);
        Assert.All(s.Workers, w => Assert.NotEqual(WorkerState.Happy, w.state));
        Assert.All(s.Carriers, c => Assert.NotEqual(StateCarrier.Happy, c.state));
        Assert.False(s.Errors, s.ErrorText);

        // A finished house earns: house 0 pays its cycle once collected.
        Assert.NotEqual("0", God.total_income);
        Assert.False(StringMath.isSmaller(God.total_income!, "1"));
    }

    [Fact]
    public void A_quarter_hour_from_house_0_with_one_worker_and_one_carrier_builds_it_and_earns_without_an_error_logged()
    {
        using var s = WorldScenario.House0();
        var house = s.House(0);
        long collected = 0;
        long cash = long.Parse(s.Data.cash);
        // Fifteen minutes of play, tapping the house whenever its cycle is full, as a player would.
        for (int second = 0; second < 15 * 60; second++)
        {
            s.Advance(1);
            if (house.IsFinish() && house.collectUI!.ActiveSelf)
            {
                // The payout is read before Collect empties the house. Cash is not compared here
                // because the coins are credited only when they land.
                string payout = house.GetCollectIncome();
                Assert.True(house.Collect(false));
                collected += long.Parse(payout);
            }
        }
        // The last coins land.
        s.Advance(2);
        Assert.True(house.IsFinish());
        // Without this check the balance below would also hold if nothing had ever been collected.
        // Nothing is bought during the run, so cash can differ from its start only by the payouts.
        Assert.True(collected > 0);
        Assert.Equal(cash + collected, long.Parse(s.Data.cash));
        Assert.False(s.Errors, s.ErrorText);
        Assert.DoesNotContain(s.Game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("no receiver"));
    }
}
