/*
 * Checks that a save can be carried from one data directory to another through a JSON file, and
 * that a refused import leaves the stored record alone. The tests seed the static Store, which
 * works on the data directory of the headless host created just before, then call SaveTransfer
 * directly or SaveTransferMenu inside a running game. A successful import moves the replaced texts
 * to backup keys, while a refusal returns a message and an ImportRefusal kind. Each temporary
 * folder is declared before the host or game that uses it, so that it is disposed after them.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Tests.State.Transfer;

public class SaveTransferTests
{
    private const string Key = GSystemBase._userDataKey;

    /// <summary>
    /// Gives a record whose values differ from those of a new game, so a match after an import can
    /// only come from the file. House 1 matters most: the running-game test waits for it to appear
    /// finished, which it is not in a fresh city.
    /// </summary>
    private static UserData SampleRecord()
    {
        // The cash is a string because amounts can exceed the integer types: 987654321987 is far
        // above the int limit of 2147483647.
        var d = new UserData { _cash = "987654321987", _gem = 42, workerLevel = 7, tutorialStep = 99, timer = 3600.5, timer_int = 3600 };
        d.houseUnlockList.Add(new House { id = 0, level = 30, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 1, level = 4, material = "0", isFinish = true, isUnlock = true });
        return d;
    }

    [Fact]
    public void An_exported_file_imported_elsewhere_restores_the_same_record_and_statistics_and_keeps_the_replaced_save()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "save.json");
        var record = SampleRecord().ToJSonString();
        const string stats = "{\"taps\":17,\"cash_earned\":\"123456\"}";
        // The exporting host is disposed at the end of this block, before the second one starts on
        // its own directory. The exported file is then the only link between the two saves.
        using (var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "a")))
        {
            Store.SetString(Key, record);
            Store.SetString(SaveTransfer.StatisticsKey, stats);
            Assert.True(SaveTransfer.Export(file).Ok);
        }

        // A recognisable record for the second directory: it must turn up under the backup key
        // after the import, which shows that the replaced save was moved and not lost.
        var other = new UserData { _cash = "5" }.ToJSonString();
        using (var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "b")))
        {
            Store.SetString(Key, other);
            Store.SetString(SaveTransfer.StatisticsKey, "{\"taps\":1}");
            var result = SaveTransfer.Import(file);
            Assert.True(result.Ok, result.Message);
            // Record and statistics are compared as whole strings, so the round trip has to keep
            // member order and number formatting as well as the values.
            Assert.Equal(record, Store.GetString(Key));
            Assert.Equal(stats, Store.GetString(SaveTransfer.StatisticsKey));
            Assert.Equal(other, Store.GetString(SaveTransfer.RecordBackupKey));
            Assert.Equal("{\"taps\":1}", Store.GetString(SaveTransfer.StatisticsBackupKey));
        }
        // Written to disk, not only in memory.
        var reopened = KeyValueStore.Open(Path.Combine(folder.Path, "b"));
        Assert.Equal(record, reopened.GetString(Key));
    }

    /// <summary>
    /// Each row feeds one run of the refusal test below. An object without "format" is judged as a
    /// bare record, so {"hello": 1} fails for lacking known members. With the right format, a
    /// missing record or one given as text counts as Damaged, while a foreign format is refused
    /// even though its record holds a valid _cash. Member names must match exactly: "cash" without
    /// the underscore is not recognised.
    /// </summary>
    public static TheoryData<string, string, ImportRefusal> BrokenFiles => new()
    {
        // file, the technical reason (log and command line), the kind the player is told
        { "", "not valid JSON", ImportRefusal.NotASave },
        { "{\"_cash\": \"12", "not valid JSON", ImportRefusal.NotASave },
        { "[1, 2, 3]", "holds a list", ImportRefusal.NotASave },
        { "\"UserData\"", "holds a text", ImportRefusal.NotASave },
        { "{\"hello\": 1}", "none of the player record's members", ImportRefusal.NotASave },
        { "{\"format\": \"quorvel-save\", \"version\": 1}", "holds no player record", ImportRefusal.Damaged },
        { "{\"format\": \"quorvel-save\", \"version\": 1, \"record\": \"{}\"}", "holds no player record", ImportRefusal.Damaged },
        { "{\"format\": \"something-else\", \"record\": {\"_cash\": \"1\"}}", "not a save file of this game", ImportRefusal.NotASave },
        { "{\"format\": \"quorvel-save\", \"version\": 9, \"record\": {\"_cash\": \"1\"}}", "newer version", ImportRefusal.NewerVersion },
        { "{\"format\": \"quorvel-save\", \"version\": 1, \"record\": {\"cash\": \"1\"}}", "none of the player record's members", ImportRefusal.NotASave },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_read_as_a_record_is_refused_with_a_reason_and_changes_nothing(string text, string reason, ImportRefusal refusal)
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "broken.json");
        File.WriteAllText(file, text);
        using var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "data"));
        var record = SampleRecord().ToJSonString();
        Store.SetString(Key, record);
        Store.SetString(SaveTransfer.StatisticsKey, "{\"taps\":3}");
        // The store has to be on disk before the bytes are read below, otherwise there would be no
        // file to compare with after the import.
        Assert.True(Store.Save());
        var storeFile = Path.Combine(host.DataDir, KeyValueStore.FileName);
        var before = File.ReadAllBytes(storeFile);

        var result = SaveTransfer.Import(file);

        Assert.False(result.Ok);
        Assert.Contains(reason, result.Message);
        Assert.Equal(refusal, result.Refusal);
        // Comparing bytes catches a rewrite of the store file that the key checks below, which
        // read through Store, could miss.
        Assert.Equal(before, File.ReadAllBytes(storeFile));
        Assert.Equal(record, Store.GetString(Key));
        Assert.Equal("{\"taps\":3}", Store.GetString(SaveTransfer.StatisticsKey));
        // The backup key must stay absent: a refused import replaces nothing, and writing one here
        // could overwrite the backup of an earlier import.
        Assert.False(Store.HasKey(SaveTransfer.RecordBackupKey));
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_refused_and_changes_nothing()
    {
        using var folder = new TemporaryFolder();
        using var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "data"));
        Store.SetString(Key, SampleRecord().ToJSonString());
        Assert.Contains("there is no file", SaveTransfer.Import(Path.Combine(folder.Path, "none.json")).Message);
        Assert.Contains("is a folder", SaveTransfer.Import(folder.Path).Message);
        // A folder is reported with the same kind as a file that is not there, although its
        // message differs.
        Assert.Equal(ImportRefusal.Missing, SaveTransfer.Import(folder.Path).Refusal);
        Assert.False(Store.HasKey(SaveTransfer.RecordBackupKey));
    }

    [Fact]
    public void A_bare_record_with_damage_is_imported_with_the_save_repairs_and_says_so()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "record.json");
        // Three repairs at once: leading zeros are dropped ("0012345" becomes "12345"), a negative
        // gem count becomes 0, and a number given as text is read ("6" becomes 6). Loading at boot
        // is stricter: SaveRecoveryTests expects "007" to read as "0" and a negative _gem to take
        // the default 10.
        File.WriteAllText(file, "{\"_cash\": \"0012345\", \"_gem\": -3, \"workerLevel\": \"6\"}");
        using var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "data"));
        var result = SaveTransfer.Import(file);
        Assert.True(result.Ok, result.Message);
        Assert.Contains("repaired", result.Message);
        // The text is read back from the store, so the asserts see what a later start would load
        // and not a value held only in the import result.
        var stored = UserData.FromJSonString(Store.GetString(Key));
        Assert.Equal("12345", stored.cash);
        Assert.Equal(0, stored.gem);
        Assert.Equal(6, stored.workerLevel);
        // The file brought no statistics: the imported save starts them afresh.
        Assert.False(Store.HasKey(SaveTransfer.StatisticsKey));
    }

    [Fact]
    public void Importing_from_the_settings_in_a_running_game_rebuilds_the_city_from_the_imported_record()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "save.json");
        var imported = SampleRecord();
        using (var host = HeadlessHost.CreateForTest(Path.Combine(folder.Path, "a")))
        {
            Store.SetString(Key, imported.ToJSonString());
            Assert.True(SaveTransfer.Export(file).Ok);
        }

        using var game = new TestGame(Path.Combine(folder.Path, "b"));
        game.RunToPlay();
        // Steps just past one interval of the main menu's check, so that the menu has opened
        // itself before the import is made from it.
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.1);
        var manager = GUIManagerBase.Instance!;
        Assert.True(manager.IsShowed(GUIName.UIMainMenuHandler));
        // Precondition of the wait further down: house 1 is unfinished in this city, so finding it
        // finished later proves the imported record was used.
        Assert.Null(LevelControl.Instance!.Find_House_Finish_By_ID(1));
        // Taken with no frame stepped before the import, so the record cannot move on in between
        // and the backup must equal this text exactly.
        var replaced = GSystemBase.userData!.ToJSonString();
        // Kept to tell a rebuilt city from the old one by reference, since the static Instance is
        // replaced during the rebuild.
        var oldLevel = LevelControl.Instance;

        // The replaced game has counted something already.
        GameStatistics.Current.taps = 55;
        var result = SaveTransferMenu.Import(file);
        Assert.True(result.Ok, result.Message);
        Assert.Equal(imported.ToJSonString(), GSystemBase.userData!.ToJSonString());
        // The file had no statistics: they count afresh from the imported record, not on from the replaced game.
        Assert.Equal(0, GameStatistics.Current.taps);
        // The 2 comes from the sample record, whose houses 0 and 1 are both finished: this count
        // is derived from the record, while taps start from 0.
        Assert.Equal(2, GameStatistics.Current.housesFinished);
        Assert.Equal(replaced, Store.GetString(SaveTransfer.RecordBackupKey));

        // Both conditions are needed: a new LevelControl exists before its houses are necessarily
        // in place, so the wait also asks for house 1.
        Assert.True(game.StepUntil(() => LevelControl.Instance != null && !ReferenceEquals(LevelControl.Instance, oldLevel)
                                         && LevelControl.Instance.Find_House_Finish_By_ID(1) != null), "the city was not rebuilt from the import");
        game.Host.Advance(1.0);
        Assert.NotNull(LevelControl.Instance!.Find_House_Finish_By_ID(0));
        // The manager was fetched before the import and is still asked here, so the interface has
        // to outlive the rebuild of the city. The message and the main menu must both be open
        // afterwards.
        Assert.True(manager.IsOpen(GUIName.UIPopupHandler));
        Assert.Contains("Save imported", manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value);
        Assert.True(manager.IsOpen(GUIName.UIMainMenuHandler));

        // Quitting saves the imported game, not the one it replaced.
        game.Host.Quit();
        // StoredSave waits for background writes before it opens the store. Single members are
        // compared rather than the whole text, because the game has run on since the import.
        var saved = UserData.FromJSonString(TestGame.StoredSave(game.DataDir));
        Assert.Equal("987654321987", saved.cash);
        Assert.Equal(2, saved.houseUnlockList.Count);
        Assert.DoesNotContain("\"taps\":55", KeyValueStore.Open(game.DataDir).GetString(SaveTransfer.StatisticsKey));
    }

    [Fact]
    public void A_refused_import_tells_the_player_why_in_plain_words_and_keeps_the_technical_reason_for_the_log()
    {
        using var folder = new TemporaryFolder();
        using var game = new TestGame(Path.Combine(folder.Path, "data"));
        game.RunToPlay();
        var manager = GUIManagerBase.Instance!;
        var file = Path.Combine(folder.Path, "broken.json");
        // Words that must not reach the player, matched without regard to case. The apostrophe is
        // on the list too, so a plain text can contain neither a quoted member name nor a
        // contraction.
        var jargon = new[] { "JSON", "record", "format", "file version", "member", "parse", "'" };
        // The refusals run one after another in the same game, with the same file overwritten each
        // round.
        foreach (var (text, refusal) in new[]
        {
            ("[1, 2, 3]", ImportRefusal.NotASave),
            ("{\"format\": \"quorvel-save\", \"version\": 9, \"record\": {\"_cash\": \"1\"}}", ImportRefusal.NewerVersion),
            ("{\"format\": \"quorvel-save\", \"version\": 1}", ImportRefusal.Damaged),
        })
        {
            File.WriteAllText(file, text);
            var result = SaveTransferMenu.Import(file);
            game.Host.Advance(0.5);
            Assert.True(manager.IsOpen(GUIName.UIPopupHandler));
            var shown = manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value;
            Assert.Equal("broken.json cannot be imported.\n" + SaveTransferMenu.Plainly(refusal) + "\nYour save is unchanged.", shown);
            // The file name is cut out first, since "broken.json" itself contains the barred word
            // "JSON".
            Assert.All(jargon, word => Assert.DoesNotContain(word, shown.Replace("broken.json", ""), StringComparison.OrdinalIgnoreCase));
            // The log keeps the reason a developer needs.
            Assert.True(game.Logged("SaveTransfer-> import refused: " + result.Message), "no technical line in the log");
            // Closing the popup and letting time pass makes the next round start without one;
            // otherwise its IsOpen check would pass on the old popup.
            manager.HideGUI(GUIName.UIPopupHandler);
            game.Host.Advance(0.5);
        }
    }
}
