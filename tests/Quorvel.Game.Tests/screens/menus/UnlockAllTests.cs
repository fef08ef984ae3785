/*
 * Checks that CheatHouses.UnlockAll finishes each house that has a data row, takes no cash,
 * returns how many it finished and does nothing on a second call.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.Screens.Menus;

public class UnlockAllTests
{
    [Fact]
    public void Unlock_all_finishes_every_house_with_a_row_once_for_free_and_leaves_rowless_houses_alone()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.House_Unlock(0); // under construction: already has a record
            d.cash = "500";
        });
        // Built with null in place of a row, so it must stay unfinished and get no record under
        // 77.
        var rowless = HouseModel.Build(null, 77, new Vector3(0f, 0f, -40f), 0f);
        s.Advance(0.5);
        var withRows = s.Level.house_total_List.Where(h => h.houseData != null).ToList();
        Assert.True(withRows.Count > 2);

        int finished = CheatHouses.UnlockAll();
        s.Advance(0.5);

        Assert.Equal(withRows.Count, finished);
        Assert.All(withRows, h => Assert.True(h.IsFinish(), $"house {h.house_id} is not finished"));
        Assert.Equal("500", s.Data.cash);
        var ids = s.Data.houseUnlockList.Select(h => h.id).ToList();
        // House 0 had a record before the call. It must be completed in place, since a second
        // record would make the distinct count smaller than the list.
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.Equal(withRows.Select(h => h.house_id).OrderBy(i => i), ids.OrderBy(i => i));
        Assert.All(s.Data.houseUnlockList, h => Assert.True(h.isFinish && h.isUnlock));
        Assert.False(rowless.IsFinish());
        Assert.Null(s.Data.House_Get_By_ID(77));

        // Again: nothing is left to do, and nothing changes.
        Assert.Equal(0, CheatHouses.UnlockAll());
        Assert.Equal(ids.Count, s.Data.houseUnlockList.Count);
        Assert.False(s.Errors, s.ErrorText);
    }
}
