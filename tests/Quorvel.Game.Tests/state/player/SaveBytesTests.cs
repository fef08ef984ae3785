using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.Tests.State.Player;

/// <summary>
/// The files a save writes, byte for byte: a rich record (big numbers, texts with quotes, escapes,
/// accents, other scripts and emoji), the statistics, the achievements and every kind of store value, saved twice so the
/// second save keeps the first as its last good copy and as the backup file. The expected files were
/// written by the game's save before it wrote through reused buffers; any change to them is a change to
/// what players have on disk.
/// </summary>
public class SaveBytesTests
{
    private static string Expected(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "saved", name);

    internal static UserData RichRecord()
    {
        var d = new UserData
        {
            _cash = "987654321098765432109876543210987654321098765432109876543210",
            _gem = 12345, workerLevel = 37, carrierLevel = 29, treeLevel = 41, workerQuantity = 8, carrierQuantity = 9,
            workerSuperQuantity = 2, carrierSuperQuantity = 1, tutorialStep = 99, force_ad = 1, VipFactorIncome = 1.5f,
            total_income = "123456789012345678901234567890", savetime_second = 1_766_500_000, timer = 98765.4321987654,
            timer_int = 98765, questIndex = 17, questValueCurr = "123456789012",
            questValueMax = "1000000000000000000000", timewarp = 3, speedup = 2, strengthup = 1, doubleincome = 4,
            isFirstTimeOpen = false, isPlayAds = true, isUnlockFogCity2 = true, isShowRating = true,
        };
        for (int i = 0; i < 24; i++)
            d.houseUnlockList.Add(new House
            {
                id = i, level = 1 + i * 13 % 400, isFinish = i < 23, isUnlock = true, isAutoCollect = i % 2 == 0,
                material = i < 23 ? "0" : "4567890123456789", upgrade_income_x3 = i % 11, upgrade_speed = i % 7,
            });
        return d;
    }

    [Fact]
    public void Two_saves_of_a_rich_record_write_the_same_bytes_as_before_and_load_back()
    {
        using var folder = new TemporaryFolder();
        try
        {
            using (var host = HeadlessHost.CreateForTest(folder.Path))
            {
                Store.SetInt("count", -123456);
                Store.SetFloat("volume", 0.3f);
                Store.SetFloat("tiny", 1e-7f);
                Store.SetFloat("huge", float.MaxValue);
                Store.SetFloat("minus zero", -0f);
                Store.SetFloat("not a number", float.NaN);
                Store.SetFloat("below", float.NegativeInfinity);
                Store.SetString("name \"quoted\" é", "Ünïcode \"quoted\"\nline\\ 中文 😀 </script>&\u0000\u001f");
                Store.SetString("empty", "");

                var record = RichRecord();
                GSystemBase.userData = record;
                GameStatistics.ResetForNewRun();
                var stats = GameStatistics.Load();
                stats.AddPlayTime(98765.25f);
                stats.AddCashEarned("55555555555555555555555555555");
                stats.AddWood("123456789");
                stats.NoteIncome("98765432109876543210");
                GSystemBase.SaveUserData();
                // On disk before the next save: a newer save asked for while this one still waited would replace it.
                Store.WaitForWrites();

                record.cash = "987654321098765432109876543210987654321098765432109876543999";
                record.timer += 60.0166;
                record.timer_int += 60;
                record.houseUnlockList[23].material = "4567890123456999";
                stats.AddCashEarned("444");
                GSystemBase.SaveUserData();
                // The save is written in the background; the file is read once it is there.
                Store.WaitForWrites();

                var reread = KeyValueStore.Open(folder.Path);
                Assert.Equal(record.ToJSonString(), reread.GetString(GSystemBase._userDataKey));
                var loaded = UserData.FromJSonString(reread.GetString(GSystemBase._userDataKey), out bool repaired);
                Assert.False(repaired);
                Assert.Equal(record.cash, loaded.cash);
                Assert.Equal(record.questValueCurr, loaded.questValueCurr);
                Assert.Equal(record.houseUnlockList[23].material, loaded.houseUnlockList[23].material);
                Assert.Equal(record.timer, loaded.timer);
                Assert.NotEqual(reread.GetString(GSystemBase._userDataKey), reread.GetString(GSystemBase._userDataKey + UserData.LastGoodSuffix));
            }

            var saved = File.ReadAllBytes(Path.Combine(folder.Path, KeyValueStore.FileName));
            var backup = File.ReadAllBytes(Path.Combine(folder.Path, KeyValueStore.FileName + KeyValueStore.BackupSuffix));
            Assert.Equal(File.ReadAllBytes(Expected("rich-store.json")), saved);
            Assert.Equal(File.ReadAllBytes(Expected("rich-store.json.bak")), backup);
        }
        finally
        {
            GameRun.Reset();
        }
    }

    [Fact]
    public void The_periodic_save_of_a_changing_rich_record_allocates_under_a_kilobyte_once_warmed_up()
    {
        using var folder = new TemporaryFolder();
        try
        {
            using var host = HeadlessHost.CreateForTest(folder.Path);
            var record = RichRecord();
            GSystemBase.userData = record;
            GameStatistics.ResetForNewRun();
            var stats = GameStatistics.Load();
            void Minute()
            {
                record.timer += 60.0;
                record.timer_int += 60;
                stats.AddPlayTime(60f);
                stats.AddCashEarned("1234");
                GSystemBase.SaveUserData();
            }
            // The store's three buffers take turns (one serialised into, one being written, one on disk):
            // each has grown once the warm-up saves have each been written before the next.
            for (int i = 0; i < 4; i++)
            {
                Minute();
                Store.WaitForWrites();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Minute();
            long perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
            // The record, the statistics and the store written through kept buffers, waiting sums written
            // as sums (some 70 KB a save once): what is left is a kept buffer growing now and then as the
            // texts grow (the file handles are made on the writer's thread).
            Assert.InRange(perSave, 0, 1024);
            Store.WaitForWrites();
            Assert.Equal(record.ToJSonString(), KeyValueStore.Open(folder.Path).GetString(GSystemBase._userDataKey));
        }
        finally
        {
            GameRun.Reset();
        }
    }
}
