using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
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
            int expected = Enumerable.Range(0, cells).Count(j => ratio > 0f && ratio > (float)j / cells);
            Assert.Equal(expected, shown);
        }
        Assert.Equal(house.materialBase, house.materialCurrent);
        Assert.Equal(1, house.levelCurrent);
        Assert.True(s.Data.House_Get_By_ID(0)!.isFinish);
        Assert.Contains(house, s.Level.house_finish_List);
        Assert.DoesNotContain(house, s.Level.house_build_List);
        Assert.Null(s.God.house_build);

        // Everyone is celebrating now, for three seconds.
        Assert.All(s.Workers, w => Assert.Equal(WorkerState.Happy, w.state));
        Assert.All(s.Carriers, c => Assert.Equal(StateCarrier.Happy, c.state));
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
}
