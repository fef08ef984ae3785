using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.World.Overseer;

/// <summary>
/// The periodic save of a late city makes no garbage once the city has saved a few times: the record
/// (with its 24 houses), the statistics, the achievements and the store are serialised into kept
/// buffers, the sums waiting beside the cash and the wood are written without making their texts and
/// the heartbeat's line is queued as bytes, so the frame's thread allocates nothing; the
/// background writers allocate only the file handles they open (the store's new file and its backup,
/// the event file).
/// </summary>
public class SteadyAllocationTests
{
    // A city far into the game: houses 0 to 22 finished at levels 1, 30 and 60 (half collecting by
    // themselves), house 23 being built, 20 + 18 workers and 20 + 18 carriers.
    private static void LateCity(UserData d)
    {
        int[] levels = [1, 30, 60];
        for (int id = 0; id < 23; id++)
            d.houseUnlockList.Add(new House { id = id, level = levels[id % 3], isUnlock = true, isFinish = true, isAutoCollect = id % 2 == 0, material = "0" });
        d.houseUnlockList.Add(new House { id = 23, level = 1, isUnlock = true, material = "0" });
        d.isFirstTimeOpen = false;
        d.tutorialStep = 6;
        d.isUnlockFogCity2 = true;
        (d.workerQuantity, d.carrierQuantity, d.workerSuperQuantity, d.carrierSuperQuantity) = (20, 20, 18, 18);
        (d.workerLevel, d.carrierLevel, d.treeLevel) = (40, 40, 40);
        d._cash = "1000000000";
    }

    [Fact]
    public void The_periodic_save_of_a_late_city_allocates_nothing_on_the_frame_and_only_file_handles_in_the_writers()
    {
        using var world = WorldScenario.NewGame(LateCity);
        // Two minutes of play: every worker and carrier has had jobs and the city has saved twice.
        world.Advance(125);
        var data = world.Data;
        var sink = EventSink.For(AttributionService.FileName);
        // The bytes of one periodic save: on the frame's thread, and in the whole process once the
        // writers have written it.
        (long OnFrame, long Everywhere) Minute()
        {
            // Amounts waiting beside the big numbers, as payouts, chops and deliveries leave them: the
            // save writes their sums without making the new texts.
            data.AddCash("1234");
            GameStatistics.Current.AddCashEarned("1234");
            GameStatistics.Current.AddWood("56");
            data.House_Get_By_ID(23)!.AddMaterial(7);
            // The last frame before the next whole minute of play.
            int next = (data.timer_int / God.SaveEverySeconds + 1) * God.SaveEverySeconds;
            data.timer = next - 0.01;
            data.timer_int = next - 1;
            long stored = Store.Stamp(GSystemBase._userDataKey);
            long process = GC.GetTotalAllocatedBytes(precise: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            God.Step_Timer(0.02f);
            long onFrame = GC.GetAllocatedBytesForCurrentThread() - before;
            Store.WaitForWrites();
            sink.Flush();
            long everywhere = GC.GetTotalAllocatedBytes(precise: true) - process;
            Assert.Equal(next, data.timer_int);
            Assert.NotEqual(stored, Store.Stamp(GSystemBase._userDataKey));
            return (onFrame, everywhere);
        }
        // The store's three buffers take turns, so each grows in the warm-up's saves.
        for (int i = 0; i < 4; i++) Minute();

        long onFrame = 0, everywhere = 0;
        const int saves = 5;
        for (int i = 0; i < saves; i++)
        {
            var (frame, all) = Minute();
            onFrame += frame;
            everywhere += all;
        }

        Assert.Equal(0, onFrame);
        // A file handle is some 64 bytes: three a save. Before, a save made some 950 bytes on the frame
        // (the serializer's levels for the record's houses and for the achievements, the heartbeat's
        // texts) and 450 in the writers (which asked the folder whether each temporary name was free).
        Assert.InRange(everywhere / saves, 0, 3 * 64 + 64);
        Assert.Equal(data.timer_int.ToString(), TimerSent(sink.FilePath));
        var stored = KeyValueStore.Open(world.Game.DataDir);
        var saved = UserData.FromJSonString(stored.GetString(GSystemBase._userDataKey));
        Assert.Equal(data.cash, saved.cash);
        Assert.Equal(data.House_Get_By_ID(23)!.Material, saved.House_Get_By_ID(23)!.Material);
        var statistics = GameStatistics.Current;
        Assert.Contains($"\"cashEarned\":\"{statistics.CashEarned}\"", stored.GetString(GameStatistics.StoreKey));
        Assert.Contains($"\"woodChopped\":\"{statistics.WoodChopped}\"", stored.GetString(GameStatistics.StoreKey));
    }

    private static string TimerSent(string file) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllLines(file).Last(l => l.Contains("\"name\":\"timer\"")))
            .RootElement.GetProperty("parameters")[0].GetProperty("value").GetString()!;
}
