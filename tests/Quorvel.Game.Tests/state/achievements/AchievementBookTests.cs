/*
 * Runs the game over temporary data folders to check how the unlocked set survives a restart, an
 * import, damage and a replacement in mid-play. OldRecord and OldStatistics are the save that is
 * fed in, and Earned lists the ids that save must yield, so the three have to change together.
 * Boot starts a game on a folder, optionally with a record, statistics and a stored achievement
 * text. The tests then read AchievementBook.Current for the live set and Store for what was kept.
 */
using Quorvel.Engine;
using Quorvel.Game.Screens.Achievements;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.Tests.World;
using static Quorvel.Game.Tests.Screens.Achievements.AchievementTestKit;

namespace Quorvel.Game.Tests.State.Achievements;

/// <summary>The unlocked set as it is kept: beside the record, through a restart and an import, and when its stored value is damaged.</summary>
public class AchievementBookTests
{
    /// <summary>
    /// A save from before achievements: three houses (one past level 25), three workers, two quests
    /// claimed, 150 taps and 2M cash earned.
    /// </summary>
    private static string OldRecord()
    {
        var d = new UserData { workerQuantity = 3, questIndex = 2, timer = 5000, timer_int = 5000 };
        // Only this house is past level 25; the levels 10 and 5 below cannot unlock level_25 by
        // themselves.
        d.houseUnlockList.Add(new House { id = 0, level = 30, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 1, level = 10, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 2, level = 5, material = "0", isFinish = true, isUnlock = true });
        return d.ToJSonString();
    }

    /// <summary>
    /// Both amounts lie above their thresholds: 150 taps for taps_100, and 2,000,000 for cash_1e6.
    /// Cash is written as text, the taps as a number.
    /// </summary>
    private const string OldStatistics = "{\"taps\":150,\"cashEarned\":\"2000000\"}";

    /// <summary>What <see cref="OldRecord"/> and <see cref="OldStatistics"/> have earned.</summary>
    private static readonly string[] Earned = ["first_house", "level_25", "first_worker", "taps_100", "cash_1e6", "quest_1"];

    /// <summary>
    /// Sorting makes the comparison independent of the order of unlocking. Duplicates stay in, so
    /// an id unlocked twice fails the equality.
    /// </summary>
    private static string[] Ids(AchievementBook book) => book.unlocked.Select(u => u.id).OrderBy(s => s).ToArray();

    [Fact]
    public void A_save_from_before_achievements_unlocks_what_it_earned_at_its_first_start_with_one_toast_and_a_restart_keeps_them()
    {
        using var folder = new TemporaryFolder();
        List<UnlockedAchievement> first;
        // The braces end this game before the second one opens the same folder.
        using (var game = Boot(folder.Path, OldRecord(), OldStatistics))
        {
            Assert.Equal(Earned.OrderBy(s => s), Ids(AchievementBook.Current));
            var toasts = ToastsDuring(game, 10);
            // Comparing the whole list proves that six unlocks gave one summary toast and no toast
            // of their own.
            Assert.Equal(new[] { UIAchievementToast.SummaryText(Earned.Length) }, toasts);
            Assert.Contains(nameof(Quorvel.Game.Foundation.Sound.SFX.achievement), AudioSettings.Silent!.PlayedClipNames);
            // The list is copied here because it is compared after this game has ended.
            first = AchievementBook.Current.unlocked.ToList();
            game.Host.Quit();
            Assert.Contains("\"first_house\"", Store.GetString(AchievementBook.StoreKey));
        }

        // No record is passed this time, so the set can only come from what the first game left in
        // the folder.
        using (var again = Boot(folder.Path))
        {
            var book = AchievementBook.Current;
            // Times are compared as well as ids: unlocking everything afresh would give the same
            // ids but could change when they were earned.
            Assert.Equal(first.Select(u => (u.id, u.at)), book.unlocked.Select(u => (u.id, u.at)));
            // Nothing new, so nothing to show.
            Assert.Empty(ToastsDuring(again, 5));
            Assert.False(again.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", again.Log.Select(l => l.Text)));
        }
    }

    [Fact]
    public void An_import_brings_the_exported_set_and_a_file_from_before_achievements_unlocks_from_its_record()
    {
        using var folder = new TemporaryFolder();
        var withSet = Path.Combine(folder.Path, "with.json");
        var before = Path.Combine(folder.Path, "before.json");
        // The set holds two of the six earned ids. Its 7 claimed quests differ from the record's
        // 2, which shows later whose count was taken.
        const string set = "{\"unlocked\":[{\"id\":\"first_house\",\"at\":\"2026-05-02T09:30:00Z\",\"playSeconds\":31},{\"id\":\"taps_100\",\"at\":\"2026-05-03T10:00:00Z\",\"playSeconds\":900}],\"questsClaimed\":7,\"daysPlayed\":3,\"lastDayPlayed\":\"2026-05-03\"}";
        using (var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "a")))
        {
            Store.SetString(GSystemBase._userDataKey, OldRecord());
            Store.SetString(GameStatistics.StoreKey, OldStatistics);
            Store.SetString(AchievementBook.StoreKey, set);
            Assert.True(SaveTransfer.Export(withSet).Ok);
            // With the key gone, the second export is the same save without achievements, like a
            // file from before they existed.
            Store.DeleteKey(AchievementBook.StoreKey);
            Assert.True(SaveTransfer.Export(before).Ok);
        }
        Assert.Contains("\"achievements\"", File.ReadAllText(withSet));
        Assert.DoesNotContain("\"achievements\"", File.ReadAllText(before));

        // A different folder from the exporting host's, so the save reaches this game only through
        // the exported files.
        using var game = Boot(Path.Combine(folder.Path, "b"));
        // Read before the import, which must move this value to the backup key.
        var replaced = Store.GetString(AchievementBook.StoreKey);
        Assert.True(SaveTransferMenu.Import(withSet).Ok);
        var book = AchievementBook.Current;
        // The file's set with its times and counts, and what the file shows beyond it (three days played) unlocked as the import loads.
        Assert.Equal(("2026-05-02T09:30:00Z", "2026-05-03T10:00:00Z"), (book.UnlockOf("first_house")!.at, book.UnlockOf("taps_100")!.at));
        // Seven ids: two from the file's set, four more from its record and statistics, and days_2
        // because 3 days were played.
        Assert.Equal(Earned.Append("days_2").OrderBy(s => s), Ids(book));
        Assert.Equal((7L, 3L), (book.questsClaimed, book.daysPlayed));
        Assert.Equal(replaced, Store.GetString(SaveTransfer.AchievementsBackupKey));
        game.Host.Advance(1);
        // Saving after the import shows that the game writes the imported set and not the one it
        // held before.
        GSystemBase.SaveUserData();
        Assert.Contains("2026-05-02T09:30:00Z", Store.GetString(AchievementBook.StoreKey));

        Assert.True(SaveTransferMenu.Import(before).Ok);
        // days_2 must be gone again: the second import replaces the first one's set and does not
        // merge with it.
        Assert.Equal(Earned.OrderBy(s => s), Ids(AchievementBook.Current));
        Assert.All(AchievementBook.Current.unlocked, u => Assert.NotEqual("2026-05-02T09:30:00Z", u.at));
        Assert.Contains(UIAchievementToast.SummaryText(Earned.Length), ToastsDuring(game, 8));
    }

    /// <summary>
    /// Some of these are not JSON at all. Others parse but have the wrong shape: an array or null
    /// instead of an object, or text where a list or a number belongs.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "{not json", "", "[1,2,3]", "null", "{\"unlocked\":\"all\"}", "{\"daysPlayed\":\"many\"}" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_stored_value_that_cannot_be_read_is_logged_kept_aside_and_what_the_save_shows_is_unlocked_again(string broken)
    {
        using var folder = new TemporaryFolder();
        var record = OldRecord();
        using var game = Boot(folder.Path, record, OldStatistics, broken);
        Assert.Equal(1, game.CountLogged("AchievementBook-> the achievements under 'achievements' could not be read"));
        Assert.Equal(broken, Store.GetString(AchievementBook.CorruptKey));
        Assert.Equal(Earned.OrderBy(s => s), Ids(AchievementBook.Current));
        // The player record is not touched: its houses and people are the save's.
        var stored = UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey));
        // Both sides are parsed and compared by id and level, so a difference in how the text is
        // written does not matter.
        Assert.Equal(UserData.FromJSonString(record).houseUnlockList.Select(h => (h.id, h.level)), stored.houseUnlockList.Select(h => (h.id, h.level)));
        Assert.Equal(3, stored.workerQuantity);
        GSystemBase.SaveUserData();
        Assert.NotNull(JsonUtility.FromJson<AchievementBook>(Store.GetString(AchievementBook.StoreKey)));
    }

    [Fact]
    public void A_stored_value_with_impossible_entries_keeps_the_good_ones_says_what_it_repaired_and_keeps_the_text_aside()
    {
        using var folder = new TemporaryFolder();
        // Each fault has its own repair: a repeated id, an empty id, an unreadable time with a
        // negative play time, a negative count and an unreadable day. The unknown id is no fault
        // and must stay.
        const string damaged = "{\"unlocked\":[" +
            "{\"id\":\"first_house\",\"at\":\"2026-05-02T09:30:00Z\",\"playSeconds\":31}," +
            "{\"id\":\"first_house\",\"at\":\"2026-05-09T09:30:00Z\",\"playSeconds\":99}," +
            "{\"id\":\"\",\"at\":\"2026-05-02T09:30:00Z\"}," +
            "{\"id\":\"taps_100\",\"at\":\"yesterday\",\"playSeconds\":-4}," +
            "{\"id\":\"from_a_newer_table\",\"at\":\"2026-05-02T09:30:00Z\"}]," +
            "\"magicTreesFelled\":-3,\"lastDayPlayed\":\"someday\"}";
        using var game = Boot(folder.Path, OldRecord(), OldStatistics, damaged);
        var book = AchievementBook.Current;
        // Of the two first_house entries the first wins, so the time is 2 May and not 9 May.
        Assert.Equal("2026-05-02T09:30:00Z", book.UnlockOf("first_house")!.at);
        // The unlock outlives its bad time: "yesterday" is replaced by a time that can be read.
        Assert.True(AchievementBook.TryReadTime(book.UnlockOf("taps_100")!.at, out _));
        Assert.Equal(0, book.magicTreesFelled);
        // An achievement the table does not have (yet) is kept in the set, not counted.
        Assert.True(book.IsUnlocked("from_a_newer_table"));
        // The rest of what the save shows is unlocked (the quests claimed are the stored count, none, not the record's).
        Assert.Equal(Earned.Where(id => id != "quest_1").OrderBy(id => id), book.unlocked.Select(u => u.id).Where(id => id != "from_a_newer_table").OrderBy(id => id));
        // Six earned less quest_1 makes five; the unknown id is in the list but adds nothing here.
        Assert.Equal(Earned.Length - 1, book.UnlockedCount);
        Assert.Equal(damaged, Store.GetString(AchievementBook.CorruptKey));
        // One fragment of the log for each repair; the fragment doubles as the failure message,
        // naming the one that is missing.
        foreach (var said in new[] { "unlocked twice", "has no id", "is no time", "play time of 'taps_100'", "'magicTreesFelled' holds -3", "which is no day" })
            Assert.True(game.Logged(said), said);
        Assert.False(game.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", game.Log.Select(l => l.Text)));
    }

    [Fact]
    public void Achievements_replaced_in_the_store_while_playing_are_taken_over_not_overwritten()
    {
        using var folder = new TemporaryFolder();
        using var game = Boot(folder.Path, OldRecord(), OldStatistics);
        game.Host.Advance(1);
        // Changes the stored text under a running game, whose book still holds the set from its
        // start. The record's best house is level 30, so level_1000 can only come from this text.
        Store.SetString(AchievementBook.StoreKey, "{\"unlocked\":[{\"id\":\"level_1000\",\"at\":\"2026-05-02T09:30:00Z\",\"playSeconds\":1}]}");
        GSystemBase.SaveUserData();
        Assert.True(AchievementBook.Current.IsUnlocked("level_1000"));
        // Checked in the store too, since a save that wrote the old set back would lose the
        // replacement.
        Assert.Contains("level_1000", Store.GetString(AchievementBook.StoreKey));
    }
}
